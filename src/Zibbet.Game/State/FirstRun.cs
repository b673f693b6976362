using Zibbet.Engine.Core;

namespace Zibbet.Game.State;

/// <summary>
/// Makes sure the data mirror exists and the store holds its first-run values. The main menu
/// does this on entry; a level started straight from the command line does it too, so the
/// stored format is the same whichever screen comes first.
/// </summary>
public static class FirstRun
{
    public static DataManager Ensure(Runtime runtime)
    {
        // Inside a scene build the new mirror wakes (and becomes the Instance) only once the
        // scene is complete, so hold on to the component itself.
        var dm = DataManager.Exists(runtime)
            ? DataManager.Instance!
            : runtime.Instantiate(DataManager.Template).GetComponent<DataManager>()!;

        if (!runtime.Store.HasKey(Keys.ClearedLevels))
        {
            runtime.Log.Info("This");
            SetInitialValues(runtime);
        }

        dm.SetInitialValues();
        return dm;
    }

    /// <summary>The first-run values, in the order they have always been written.</summary>
    public static void SetInitialValues(Runtime runtime)
    {
        var store = runtime.Store;
        store.SetInt(Keys.ClearedLevels, 1);
        store.SetInt(Keys.Eggs, 50);
        store.SetInt(Keys.Ads, 0);
        store.SetInt(Keys.Lives, 5);
        store.SetInt(Keys.Shield, 5);
        store.SetInt(Keys.Thunder, 5);
        store.SetInt(Keys.GoToHome, 5);
        store.SetInt(Keys.Kanta, 5);
    }
}
