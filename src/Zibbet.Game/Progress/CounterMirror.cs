using Zibbet.Engine.Core;

namespace Zibbet.Game.Progress;

/// <summary>The in-memory mirror of seven stored counters, one for the whole run.</summary>
public sealed class CounterMirror : Behaviour
{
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

    /// <summary>The runtime's mirror, made when the main menu (or a level started first) needs one; it may be gone with its scene.</summary>
    public static CounterMirror? Of(Runtime runtime) => runtime.GetModule<RuntimeSlot<CounterMirror>>()?.Value;

    /// <summary>True when the runtime has a live mirror.</summary>
    public static bool Exists(Runtime runtime) => Of(runtime) is { IsAlive: true };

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

    protected override void Awake() => Runtime.GetOrAddModule<RuntimeSlot<CounterMirror>>().Value = this;

    protected override void Start()
    {
        KeepAcrossScenes(SceneObject);
        SetInitialValues();
    }
}
