using System.Collections;
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Tweening;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Lives;
using Zibbet.Game.Progress;
using Zibbet.Game.Replays;
using Zibbet.Game.Services;

namespace Zibbet.Game.LevelSelect;

/// <summary>
/// The level select: 48 level buttons, those reached unlocked and the furthest one pulsing;
/// pages of twelve and a scrolling map; the counters, the power-up drop-down and the buy dialog.
/// </summary>
public sealed class LevelSelectScreen : Behaviour
{
    public const int PageSize = 12;

    /// <summary>The map's levels stand this far apart; a press of its arrows moves it a page of them.</summary>
    public const float MapSpacing = 200f;
    public const int MapPageLevels = 6;

    /// <summary>How fast the map glides to the page an arrow asked for, in canvas units a second.</summary>
    public const float MapGlide = 4000f;

    public Button?[] Buttons = Array.Empty<Button?>();

    /// <summary>Each level button's "show me how", shown for an open level whose proof is stored.</summary>
    public Button?[] ShowMe = Array.Empty<Button?>();
    public int ButtonIndex = PageSize + 1;
    public Button? NextButton;
    public Button? PreviousButton;
    public SceneObject? ScrollView;
    public bool ScrollingLeft;
    public bool ScrollingRight;
    public Text? EggsText;
    public Text? LivesText;
    public SceneObject? PowersButton;
    public bool DropDownOpen;
    public Template? BuyDialog;

    /// <summary>The keys' steering of the screen: the first arrow lands on the furthest level.</summary>
    public Zibbet.Game.Ui.KeyFocus? Keys;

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
        int cleared = Math.Clamp(rt.Store.GetInt(Progress.Keys.ClearedLevels), 1, totalLevels);
        bool wonHighest = cleared >= 2 || rt.Store.HasKey(Progress.Keys.FirstWin);
        return Math.Min(totalLevels, wonHighest ? cleared + 1 : cleared);
    }

    public void LevelStart(int levelindex)
    {
        ClickSound.Click(Runtime);
        StartRoutine(Load(levelindex));
        if (levelindex % 2 == 1)
        {
            AdsManager.Of(Runtime)?.ShowInterstitial();
            Analytics.Report(Runtime, "Levels Button Index : " + levelindex.ToString(CultureInfo.InvariantCulture), 2);
        }
    }

    /// <summary>A level button: the lives check first (it goes on to the level or to the wait for a life), then an interstitial on odd levels.</summary>
    public void Play(int levelindex, LivesRefill? lives)
    {
        if (lives is null)
        {
            LevelStart(levelindex);
            return;
        }

        ClickSound.Click(Runtime);

        // The lives come first: a player sent to wait for a life is shown no advert on the way.
        if (!lives.GetTimeAndCompare(levelindex))
        {
            return;
        }

        if (levelindex % 2 == 1)
        {
            AdsManager.Of(Runtime)?.ShowInterstitial();
            Analytics.Report(Runtime, "Levels Button Index : " + levelindex.ToString(CultureInfo.InvariantCulture), 2);
        }
    }

    /// <summary>Plays the level with its proof running as a ghost beside the hero; a proof that cannot be read starts nothing.</summary>
    public void ShowMeHow(int levelindex, LivesRefill? lives)
    {
        if (Proofs.Find(Proofs.Folder(), GameScenes.LevelName(levelindex), Store.HasKey(Progress.Keys.FirstPassDone)) is not { } path)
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

    public void Next()
    {
        // Past the last page there is nothing to show: the page stays.
        if (ButtonIndex >= Buttons.Length)
        {
            return;
        }

        HideAll();
        for (int i = ButtonIndex; i <= ButtonIndex + PageSize - 1 && i < Buttons.Length; i++)
        {
            Show(i);
        }

        ButtonIndex = Math.Min(ButtonIndex + PageSize, Buttons.Length);
        SetInteractable(PreviousButton, true);
        if (ButtonIndex > 40)
        {
            SetInteractable(NextButton, false);
        }
    }

    public void Previous()
    {
        // The cursor stays on a whole page, so a press on the first page shows it again rather
        // than reaching for buttons below the first.
        int first = Math.Max(1, ButtonIndex - (2 * PageSize));
        HideAll();
        for (int i = first; i < first + PageSize && i < Buttons.Length; i++)
        {
            Show(i);
        }

        ButtonIndex = first + PageSize;
        if (ButtonIndex <= PageSize + 1)
        {
            SetInteractable(PreviousButton, false);
        }

        SetInteractable(NextButton, true);
    }

    /// <summary>The map's arrows: each press moves it a page (in the press itself, so the quickest click counts), and a held arrow goes on paging.</summary>
    public void ScrollLeft()
    {
        ScrollingLeft = true;
        Page(+1);
    }

    public void ScrollRight()
    {
        ScrollingRight = true;
        Page(-1);
    }

    public void Up()
    {
        ScrollingLeft = false;
        ScrollingRight = false;
    }

    public void DropdownOpen()
    {
        PowersButton?.SetActive(!DropDownOpen);
        DropDownOpen = !DropDownOpen;
    }

    public void GetIcon() => OpenBuyDialog();

    public void DropdownClose() => OpenBuyDialog();

    public void Back() => Scenes.Load("MainMenu");

    public void Quit() => Scenes.Load("MainMenu");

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
        if (EggsText is not null)
        {
            EggsText.Value = Store.GetInt(Progress.Keys.Eggs).ToString(CultureInfo.InvariantCulture);
        }

        if (LivesText is not null)
        {
            LivesText.Value = Store.GetInt(Progress.Keys.Lives).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        // The first page shows from the start, so the cursor starts past it and the first "next" pages on.
        ButtonIndex = PageSize + 1;
        int total = CounterMirror.Of(Runtime)?.TotalLevels ?? 48;
        int reached = Math.Min(Reached(Runtime, total), Buttons.Length - 1);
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
        bool cleared = Store.HasKey(Progress.Keys.FirstPassDone);
        for (int i = 1; i < ShowMe.Length; i++)
        {
            ShowMe[i]?.SceneObject.SetActive(i <= reached && Proofs.Find(proofs, GameScenes.LevelName(i), cleared) is not null);
        }

        _scroll = ScrollView?.GetComponentInChildren<ScrollView>();
        if (_scroll is not null)
        {
            _scroll.HorizontalNormalizedPosition = 1f;
        }

        _pulsing = At(reached);
        if (Keys is not null)
        {
            Keys.First = _pulsing;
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
        if (ScrollingLeft != ScrollingRight)
        {
            Page(ScrollingLeft ? +1 : -1);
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
        if (BuyDialog is null)
        {
            return;
        }

        var canvas = Runtime.GetOrAddModule<UiSystem>().FindRootCanvas();
        if (canvas is not null)
        {
            Instantiate(BuyDialog, canvas.Transform);
        }
        else
        {
            Instantiate(BuyDialog);
        }
    }

    private Button? At(int i) => i >= 0 && i < Buttons.Length ? Buttons[i] : null;

    private void Show(int i) => At(i)?.SceneObject.SetActive(true);

    private void HideAll()
    {
        foreach (var b in Buttons)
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
