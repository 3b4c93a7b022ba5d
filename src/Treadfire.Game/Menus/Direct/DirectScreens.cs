using System.Collections.Immutable;
using Treadfire.Engine.Core;
using Treadfire.Game.Content;

namespace Treadfire.Game.Menus.Direct;

/// <summary>
/// The screens a start can open directly, for screenshots, tests and the interface audit: menu screens over the
/// player's saves, battle screens over a short battle of level 1 with sample results.
/// </summary>
public static class DirectScreens
{
    public const string MainMenu = "main-menu";
    public const string Garage = "garage";
    public const string GarageParts = "garage-parts";
    public const string Perks = "perks";
    public const string ShopGems = "shop-gems";
    public const string ShopGold = "shop-gold";
    public const string Inventory = "inventory";
    public const string PreBattle = "pre-battle";
    public const string Settings = "settings";
    public const string Pause = "pause";
    public const string Win = "win";
    public const string GameOver = "game-over";
    public const string LevelUp = "level-up";

    public static readonly ImmutableArray<string> Names =
        [MainMenu, Garage, GarageParts, Perks, ShopGems, ShopGold, Inventory, PreBattle, Settings, Pause, Win, GameOver, LevelUp];

    public static bool IsKnown(string name) => Names.Contains(name);

    public static bool IsBattle(string name) => name is Pause or Win or GameOver or LevelUp;

    /// <summary>
    /// Starts the game on the way to <paramref name="screen"/>: the managers and scenes as a normal start makes them,
    /// the menus without the splash, or a battle of level 1. The returned state tells when the screen is up.
    /// </summary>
    public static DirectOpening Start(Runtime runtime, ContentSet content, string screen, BattleLaunchOptions? launch = null)
    {
        if (!IsKnown(screen))
            throw new ArgumentException($"unknown screen \"{screen}\"; known: {string.Join(", ", Names)}", nameof(screen));
        var opening = new DirectOpening(screen);
        var boot = runtime.Scenes.ActiveScene ?? runtime.Scenes.CreateScene(BattleLauncher.BootScene);
        runtime.Scenes.SetActiveScene(boot);
        var holder = new GameObject("ScreenOpener");
        holder.AddComponent<ScreenOpener>().opening = opening;
        boot.Add(holder);
        runtime.Scenes.DontDestroyOnLoad(holder);
        if (IsBattle(screen))
        {
            if (!BattleLauncher.Start(runtime, content, BattleLauncher.DefaultLevel, launch))
                opening.Fail("the battle of level 1 could not be started");
        }
        else
        {
            MenuLauncher.Start(runtime, content, launch, skipSplash: true);
        }
        return opening;
    }
}

/// <summary>How far a direct opening got: open (and since when, in real seconds), or failed with a reason.</summary>
public sealed class DirectOpening(string screen)
{
    public string Screen { get; } = screen;

    public bool IsOpen { get; private set; }

    /// <summary>Unscaled game time at which the screen was open.</summary>
    public double OpenedAt { get; private set; }

    public string? Failure { get; private set; }

    internal void Opened(double at)
    {
        if (IsOpen) return;
        IsOpen = true;
        OpenedAt = at;
    }

    internal void Fail(string reason) => Failure ??= reason;
}
