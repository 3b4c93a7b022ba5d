namespace Treadfire.Game.Content.Icons;

/// <summary>One icon the game will draw: its key, and the content entry that asks for it (for the error line).</summary>
public readonly record struct IconNeed(string Key, string File, string JsonPath, string What);
