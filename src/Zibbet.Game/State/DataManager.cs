using Zibbet.Engine.Core;

namespace Zibbet.Game.State;

/// <summary>The in-memory mirror of seven stored counters, one for the whole run.</summary>
public sealed class DataManager : Behaviour
{
    // One per thread: the solver and the tests play many levels side by side, each on its own thread.
    [ThreadStatic]
    public static DataManager? Instance;

    public bool shopeggs;
    public int Lives;
    public int totalLevels = 48;
    public int clearedLevels;
    public int totalEggs;
    public int adstoload = 3;
    public int shield;
    public int thunder;
    public int gotohome;
    public int kanta;

    /// <summary>The template the menus (and a level started on its own) make the mirror from.</summary>
    public static readonly Template Template = new("DataManager", rt =>
    {
        var obj = rt.CreateObject("DataManager");
        obj.AddComponent<DataManager>();
        return obj;
    });

    /// <summary>True when <see cref="Instance"/> is a live mirror of this runtime.</summary>
    public static bool Exists(Runtime runtime) => Instance is { IsAlive: true } dm && dm.Runtime == runtime;

    public void SetInitialValues()
    {
        clearedLevels = Store.GetInt(Keys.ClearedLevels);
        totalEggs = Store.GetInt(Keys.Eggs);
        Lives = Store.GetInt(Keys.Lives);
        shield = Store.GetInt(Keys.Shield);
        thunder = Store.GetInt(Keys.Thunder);
        gotohome = Store.GetInt(Keys.GoToHome);
        kanta = Store.GetInt(Keys.Kanta);
    }

    public void UpdateValues()
    {
        Store.SetInt(Keys.ClearedLevels, clearedLevels);
        Store.SetInt(Keys.Eggs, totalEggs);
        Store.SetInt(Keys.Lives, Lives);
        Store.SetInt(Keys.Shield, shield);
        Store.SetInt(Keys.Thunder, thunder);
        Store.SetInt(Keys.GoToHome, gotohome);
        Store.SetInt(Keys.Kanta, kanta);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        KeepAcrossScenes(SceneObject);
        SetInitialValues();
    }
}
