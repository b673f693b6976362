using Zibbet.Engine.Core;

namespace Zibbet.Game.Progress;

/// <summary>The in-memory mirror of seven stored counters, one for the whole run.</summary>
public sealed class CounterMirror : Behaviour
{
    // One per thread: the solver and the tests play many levels side by side, each on its own thread.
    [ThreadStatic]
    public static CounterMirror? Instance;

    public bool ShopEggs;
    public int Lives;
    public int TotalLevels = 48;
    public int ClearedLevels;
    public int Eggs;
    public int AdsToLoad = 3;
    public int Shield;
    public int Thunder;
    public int GoToHome;
    public int Thorn;

    /// <summary>The template the menus (and a level started on its own) make the mirror from.</summary>
    public static readonly Template Template = new("DataManager", rt =>
    {
        var obj = rt.CreateObject("DataManager");
        obj.AddComponent<CounterMirror>();
        return obj;
    });

    /// <summary>True when <see cref="Instance"/> is a live mirror of this runtime.</summary>
    public static bool Exists(Runtime runtime) => Instance is { IsAlive: true } dm && dm.Runtime == runtime;

    public void SetInitialValues()
    {
        ClearedLevels = Store.GetInt(Keys.ClearedLevels);
        Eggs = Store.GetInt(Keys.Eggs);
        Lives = Store.GetInt(Keys.Lives);
        Shield = Store.GetInt(Keys.Shield);
        Thunder = Store.GetInt(Keys.Thunder);
        GoToHome = Store.GetInt(Keys.GoToHome);
        Thorn = Store.GetInt(Keys.Thorn);
    }

    public void UpdateValues()
    {
        Store.SetInt(Keys.ClearedLevels, ClearedLevels);
        Store.SetInt(Keys.Eggs, Eggs);
        Store.SetInt(Keys.Lives, Lives);
        Store.SetInt(Keys.Shield, Shield);
        Store.SetInt(Keys.Thunder, Thunder);
        Store.SetInt(Keys.GoToHome, GoToHome);
        Store.SetInt(Keys.Thorn, Thorn);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        KeepAcrossScenes(SceneObject);
        SetInitialValues();
    }
}
