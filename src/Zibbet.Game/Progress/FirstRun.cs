using Zibbet.Engine.Core;

namespace Zibbet.Game.Progress;

/// <summary>
/// Makes sure the data mirror exists and the store holds its first-run values. The main menu
/// does this on entry; a level started straight from the command line does it too, so the
/// stored format is the same whichever screen comes first.
/// </summary>
public static class FirstRun
{
    public static CounterMirror Ensure(Runtime runtime)
    {
        // Inside a scene build the new mirror wakes (and becomes the Instance) only once the
        // scene is complete, so hold on to the component itself.
        var dm = CounterMirror.Exists(runtime)
            ? CounterMirror.Of(runtime)!
            : runtime.Instantiate(CounterMirror.Template).GetComponent<CounterMirror>()!;

        if (!runtime.Store.HasKey(Keys.ClearedLevels))
        {
            runtime.Log.Info("This");
            SetInitialValues(runtime);
        }

        dm.SetInitialValues();
        return dm;
    }

    /// <summary>
    /// The first-run values, in the order they have always been written. A counter already in the store
    /// stays as it is: when "ClearedLevels" was lost from a damaged file, the eggs and power-ups read from it are kept.
    /// </summary>
    public static void SetInitialValues(Runtime runtime)
    {
        var store = runtime.Store;
        foreach (var (key, value) in Values)
        {
            if (!store.HasKey(key))
            {
                store.SetInt(key, value);
            }
        }
    }

    /// <summary>What a first run starts with.</summary>
    public static readonly IReadOnlyList<(string Key, int Value)> Values =
    [
        (Keys.ClearedLevels, 1),
        (Keys.Eggs, 50),
        (Keys.Ads, 0),
        (Keys.Lives, 5),
        (Keys.Shield, 5),
        (Keys.Thunder, 5),
        (Keys.GoToHome, 5),
        (Keys.Thorn, 5),
    ];
}
