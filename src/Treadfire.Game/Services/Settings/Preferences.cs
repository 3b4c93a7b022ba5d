using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;

namespace Treadfire.Game.Services.Settings;

/// <summary>
/// The runtime's preference store (prefs.json in the data folder), opened on first use. Settings, key bindings and
/// the analytics install id live here; every write is saved at once.
/// </summary>
public sealed class Preferences : EngineSystem
{
    private PreferenceStore? store;

    public PreferenceStore Store => store ??= PreferenceStore.OpenDefault(line => Runtime.Log.Error(line));

    /// <summary>Uses another store (tests, a second data folder).</summary>
    public void Use(PreferenceStore other) => store = other;

    public static PreferenceStore Of(Runtime runtime) => runtime.GetSystem<Preferences>().Store;

    public void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    public void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Store.Save();
    }

    public void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Store.Save();
    }
}
