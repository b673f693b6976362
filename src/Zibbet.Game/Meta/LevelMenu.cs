using System.Collections;
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Tweening;
using Zibbet.Engine.UI;
using Zibbet.Game.Replays;
using Zibbet.Game.Scenes;
using Zibbet.Game.Services;
using Zibbet.Game.State;

namespace Zibbet.Game.Meta;

/// <summary>
/// The level select: 48 level buttons, those reached unlocked and the furthest one pulsing;
/// pages of twelve and a scrolling map; the counters, the power-up drop-down and the buy dialog.
/// </summary>
public sealed class LevelMenu : Behaviour
{
    public const int PageSize = 12;

    /// <summary>The map's levels stand this far apart; a press of its arrows moves it a page of them.</summary>
    public const float MapSpacing = 200f;
    public const int MapPageLevels = 6;

    /// <summary>How fast the map glides to the page an arrow asked for, in canvas units a second.</summary>
    public const float MapGlide = 4000f;

    public Button?[] buttons = Array.Empty<Button?>();

    /// <summary>Each level button's "show me how", shown for an open level whose proof is stored.</summary>
    public Button?[] showMe = Array.Empty<Button?>();
    public int btnindex = PageSize + 1;
    public Button? nextb;
    public Button? prewb;
    public SceneObject? scrollView;
    public bool scrollLeft;
    public bool scrollRight;
    public Text? eggs_Level;
    public Text? lives_Level;
    public SceneObject? powersbtn;
    public bool ddopen;
    public Template? buydialog;

    /// <summary>The keys' steering of the screen: the first arrow lands on the furthest level.</summary>
    public Zibbet.Game.Ui.KeyFocus? keys;

    private ScrollView? _scroll;
    private float? _scrollTarget;
    private Button? _pulsing;

    // The pulse restarts itself for ever: its two halves are made into delegates once.
    private Action? _toScaleDown;
    private Action? _toScaleBack;

    /// <summary>
    /// How many levels may be started: those up to the highest won, and the one after it (the
    /// stored counter alone cannot tell a fresh game from one whose first level was won, so
    /// that win leaves a mark of its own). A hand-edited counter is kept within the levels.
    /// </summary>
    public static int Reached(Runtime rt, int totalLevels)
    {
        int cleared = Math.Clamp(rt.Store.GetInt(Keys.ClearedLevels), 1, totalLevels);
        bool wonHighest = cleared >= 2 || rt.Store.HasKey(Keys.FirstWin);
        return Math.Min(totalLevels, wonHighest ? cleared + 1 : cleared);
    }

    public void levelStart(int levelindex)
    {
        AudioControl.Click(Runtime);
        StartRoutine(Load(levelindex));
        if (levelindex % 2 == 1)
        {
            AdsManager.Instance?.ShowInterstitial();
            Analytics.Report(Runtime, "Levels Button Index : " + levelindex.ToString(CultureInfo.InvariantCulture), 2);
        }
    }

    /// <summary>A level button: the lives check first (it goes on to the level or to the wait for a life), then an interstitial on odd levels.</summary>
    public void Play(int levelindex, TimeCompare? lives)
    {
        if (lives is null)
        {
            levelStart(levelindex);
            return;
        }

        AudioControl.Click(Runtime);

        // The lives come first: a player sent to wait for a life is shown no advert on the way.
        if (!lives.GetTimeAndCompare(levelindex))
        {
            return;
        }

        if (levelindex % 2 == 1)
        {
            AdsManager.Instance?.ShowInterstitial();
            Analytics.Report(Runtime, "Levels Button Index : " + levelindex.ToString(CultureInfo.InvariantCulture), 2);
        }
    }

    /// <summary>Plays the level with its proof running as a ghost beside the hero; a proof that cannot be read starts nothing.</summary>
    public void ShowMeHow(int levelindex, TimeCompare? lives)
    {
        if (Proofs.Find(Proofs.Folder(), GameScenes.LevelName(levelindex), Store.HasKey(Keys.Cleared)) is not { } path)
        {
            return;
        }

        try
        {
            Runtime.GetOrAddModule<GhostRuns>().Arm(ReplayText.Load(path));
        }
        catch (ReplayFormatException e)
        {
            Runtime.Log.Warning($"Level {levelindex}'s winning run cannot be shown: {e.Message}");
            return;
        }

        Play(levelindex, lives);
    }

    public void next()
    {
        // Past the last page there is nothing to show: the page stays.
        if (btnindex >= buttons.Length)
        {
            return;
        }

        HideAll();
        for (int i = btnindex; i <= btnindex + PageSize - 1 && i < buttons.Length; i++)
        {
            Show(i);
        }

        btnindex = Math.Min(btnindex + PageSize, buttons.Length);
        SetInteractable(prewb, true);
        if (btnindex > 40)
        {
            SetInteractable(nextb, false);
        }
    }

    public void prew()
    {
        // The cursor stays on a whole page, so a press on the first page shows it again rather
        // than reaching for buttons below the first.
        int first = Math.Max(1, btnindex - (2 * PageSize));
        HideAll();
        for (int i = first; i < first + PageSize && i < buttons.Length; i++)
        {
            Show(i);
        }

        btnindex = first + PageSize;
        if (btnindex <= PageSize + 1)
        {
            SetInteractable(prewb, false);
        }

        SetInteractable(nextb, true);
    }

    /// <summary>The map's arrows: each press moves it a page (in the press itself, so the quickest click counts), and a held arrow goes on paging.</summary>
    public void ScrollLeft()
    {
        scrollLeft = true;
        Page(+1);
    }

    public void ScrollRight()
    {
        scrollRight = true;
        Page(-1);
    }

    public void Up()
    {
        scrollLeft = false;
        scrollRight = false;
    }

    public void DropdownOpen()
    {
        powersbtn?.SetActive(!ddopen);
        ddopen = !ddopen;
    }

    public void geticon() => OpenBuyDialog();

    public void DropdownClose() => OpenBuyDialog();

    public void iPhoneBack() => Scenes.Load("MainMenu");

    public void quit() => Scenes.Load("MainMenu");

    public void ScaleDown()
    {
        if (_pulsing is not null)
        {
            Tween.ScaleUniform(_pulsing.Transform, 1.1f, 0.8f).SetEase(Ease.OutBack).OnComplete(_toScaleBack ??= ScaleOnComplete);
        }
    }

    public void ScaleOnComplete()
    {
        if (_pulsing is not null)
        {
            Tween.ScaleUniform(_pulsing.Transform, 1f, 1f).SetEase(Ease.OutBack).OnComplete(_toScaleDown ??= ScaleDown);
        }
    }

    protected override void OnEnable()
    {
        if (eggs_Level is not null)
        {
            eggs_Level.Value = Store.GetInt(Keys.Eggs).ToString(CultureInfo.InvariantCulture);
        }

        if (lives_Level is not null)
        {
            lives_Level.Value = Store.GetInt(Keys.Lives).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        // The first page shows from the start, so the cursor starts past it and the first "next" pages on.
        btnindex = PageSize + 1;
        int total = DataManager.Instance?.totalLevels ?? 48;
        int reached = Math.Min(Reached(Runtime, total), buttons.Length - 1);
        SetInteractable(At(1), true);
        for (int i = 1; i <= reached; i++)
        {
            // The last level's button keeps its badge (a lock on the final level, as the game has it).
            if (i != total)
            {
                At(i)?.Transform.GetChild(1).SceneObject.SetActive(false);
            }

            SetInteractable(At(i), true);
        }

        var proofs = Proofs.Folder();
        bool cleared = Store.HasKey(Keys.Cleared);
        for (int i = 1; i < showMe.Length; i++)
        {
            showMe[i]?.SceneObject.SetActive(i <= reached && Proofs.Find(proofs, GameScenes.LevelName(i), cleared) is not null);
        }

        _scroll = scrollView?.GetComponentInChildren<ScrollView>();
        if (_scroll is not null)
        {
            _scroll.HorizontalNormalizedPosition = 1f;
        }

        _pulsing = At(reached);
        if (keys is not null)
        {
            keys.first = _pulsing;
        }

        ScaleDown();
    }

    protected override void Update()
    {
        if (Input.BackReleased)
        {
            Scenes.Load("MainMenu");
        }

        if (_scroll is null)
        {
            return;
        }

        if (_scrollTarget is not { } target || _scroll.Overflow <= 0f)
        {
            return;
        }

        float step = MapGlide * Time.RealDelta / _scroll.Overflow;
        float pos = _scroll.HorizontalNormalizedPosition;
        pos = MathF.Abs(target - pos) <= step ? target : pos + MathF.CopySign(step, target - pos);
        _scroll.HorizontalNormalizedPosition = pos;
        if (pos != target)
        {
            return;
        }

        _scrollTarget = null;
        if (scrollLeft != scrollRight)
        {
            Page(scrollLeft ? +1 : -1);
        }
    }

    // The page after the one the map shows (or is gliding to), on a whole number of levels from its
    // right end: the view is a whole number of levels wide, so its edges fall between two of them.
    private void Page(int direction)
    {
        if (_scroll is null || _scroll.Overflow <= 0f)
        {
            return;
        }

        float overflow = _scroll.Overflow;
        float from = _scrollTarget ?? _scroll.HorizontalNormalizedPosition;
        float levels = MathF.Round((1f - from) * overflow / MapSpacing) - (direction * MapPageLevels);
        levels = Math.Clamp(levels, 0f, MathF.Floor(overflow / MapSpacing));
        _scrollTarget = Math.Clamp(1f - (levels * MapSpacing / overflow), 0f, 1f);
    }

    private IEnumerator Load(int levelindex)
    {
        var op = Scenes.LoadInBackground(levelindex);
        while (op is { IsDone: false, IsCancelled: false })
        {
            yield return null;
        }
    }

    private void OpenBuyDialog()
    {
        if (buydialog is null)
        {
            return;
        }

        var canvas = Runtime.GetOrAddModule<UiSystem>().FindRootCanvas();
        if (canvas is not null)
        {
            Instantiate(buydialog, canvas.Transform);
        }
        else
        {
            Instantiate(buydialog);
        }
    }

    private Button? At(int i) => i >= 0 && i < buttons.Length ? buttons[i] : null;

    private void Show(int i) => At(i)?.SceneObject.SetActive(true);

    private void HideAll()
    {
        foreach (var b in buttons)
        {
            b?.SceneObject.SetActive(false);
        }
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }
}
