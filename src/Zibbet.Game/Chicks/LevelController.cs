/*
 * Runs a level from the hero's side. Trigger and collision handlers add chicks to ChickenList, and
 * Update counts the chicks left and then does one of three things: checks for the win, sends the
 * chain into the door, or pulls it along behind the hero. EnterDoor is the switch between the last
 * two: EnterDoorWith sets it and pays the eggs, and ChickGoingHome then moves each chick and takes
 * it off the list. Once the chain is empty and no chick is left, WinRoutine stores the result and
 * shows the dialog.
 */
using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;
using Zibbet.Game.Services;

namespace Zibbet.Game.Chicks;

/// <summary>
/// The level controller on the hero: picks chicks up into the chain, leads the chain, pays
/// eggs at the door and declares the win once no chick is left.
/// </summary>
public sealed class LevelController : Behaviour, ILevelProgress
{
    public Template? LeftHandButtons;
    public Template? RightHandButtons;
    public SceneObject? CanvasMain;
    public SceneObject? SideMenu;
    public AudioClip? ChickCollectSound;
    public SceneObject? CurrentSection;
    public SceneObject? WinDialog;
    /// <summary>
    /// Ordered from the hero backwards: 0 follows the hero, each later chick the one before it.
    /// Chick and ChickGoingHome remove entries from it too.
    /// </summary>
    public List<SceneObject> ChickenList = new();
    /// <summary>
    /// Raised by ChickGoingHome for each chick that goes in, and back to 0 when the chain is empty.
    /// </summary>
    public int ChainIndex;
    public Template? PointsTemplate;
    /// <summary>
    /// The running score, carried over from the store at the start and written back at a death or a
    /// win.
    /// </summary>
    public int ChicksHome;
    /// <summary>
    /// True while the chain walks into the door. FollowChain stands still meanwhile, so that two
    /// movers do not pull at one chick.
    /// </summary>
    public bool EnterDoor;
    public HeroController? Hero;
    public SceneObject? Door;
    public SceneObject[] RemainingChicks = Array.Empty<SceneObject>();
    public bool Won;
    public SceneObject? Celebration;
    public float ChainTolerance = 0.5f;
    public SceneObject? ChickCount;
    /// <summary>
    /// A chain must be longer than this for one egg. Raised to 100 once that egg is paid, which
    /// puts it out of reach of a chain of 100 or fewer.
    /// </summary>
    public int HalfChicks;
    /// <summary>
    /// The chain length that pays two eggs, also raised to 100 when paid; ChicksAtStart keeps the
    /// true count.
    /// </summary>
    public int AllChicks;
    public int EarnedEggs;
    public AudioClip? WinAudio;
    public AudioClip? EggAudio;
    public bool WinStarted;
    /// <summary>
    /// Guards the eggs: an award clears it, and picking up a chick by trigger sets it again.
    /// </summary>
    public bool PickedSinceAward;

    /// <summary>The level's chicks when it started, and the longest chain that reached the door: the win board's reckoning.</summary>
    public int ChicksAtStart;
    public int BestChain;

    /// <summary>The level's time at the win, from "Ready" gone, as the best times count it; null before the win.</summary>
    public float? WinSeconds;

    /// <summary>
    /// The interface asks for properties and the state is kept in public fields, so these pass one
    /// on to the other.
    /// </summary>
    bool ILevelProgress.EnterDoor { get => EnterDoor; set => EnterDoor = value; }

    bool ILevelProgress.Won => Won;

    bool ILevelProgress.WinStarted => WinStarted;

    SceneObject? ILevelProgress.Door { get => Door; set => Door = value; }

    List<SceneObject> ILevelProgress.ChickenList => ChickenList;

    int ILevelProgress.EarnedEggs => EarnedEggs;

    SceneObject? ILevelProgress.WinDialog => WinDialog;

    /// <summary>
    /// Whether the head of the chain moves; off while it touches the hero, on once they part.
    /// </summary>
    private bool _follow;
    /// <summary>
    /// The door the hero stands in, or null outside one, so that a chick joining there can be sent
    /// in at once.
    /// </summary>
    private SceneObject? _doorTouched;
    private double _startedAt;
    private SquirrelWaves? _spawner;
    /// <summary>
    /// Refilled each frame by CountChicks and reused, to save a new list every time.
    /// </summary>
    private readonly List<SceneObject> _remaining = new();
    /// <summary>
    /// No count equals -1, so the first one is written out even if it is 0.
    /// </summary>
    private int _shownCount = -1;

    /// <summary>Appends a chick to the tail of the chain; a chick already in it is not taken twice.</summary>
    public bool AddToChain(SceneObject chick)
    {
        if (ChickenList.Contains(chick))
        {
            return false;
        }

        ChickenList.Add(chick);
        return true;
    }

    /// <summary>
    /// Keeps the score of chicks brought home before the death; Start reads it back.
    /// </summary>
    public void StoreScoreAtDeath() => Store.SetInt(Keys.Score, ChicksHome);

    /// <summary>Switches the power-up buttons off, at a death and at the win.</summary>
    public void DisableButton()
    {
        // The menu kept at start may be the hidden one of the other hand: then look again.
        var menu = SideMenu is { ActiveInHierarchy: true } ? SideMenu : Find("L") ?? Find("R");
        if (menu is not null)
        {
            foreach (var buttons in menu.GetComponents<IPowerButtons>())
            {
                buttons.DisableButtons();
            }
        }
    }

    /// <summary>Lays out the on-screen controls of the stored hand under the level's canvas, beneath everything else on it.</summary>
    public void SetButtons()
    {
        CanvasMain = Runtime.GetOrAddModule<UiSystem>().FindRootCanvas("Canvas")?.SceneObject;
        var layout = Store.GetInt(Keys.RightHanded) == 1 ? RightHandButtons : LeftHandButtons;
        if (CanvasMain is null || layout is null)
        {
            return;
        }

        Instantiate(layout, CanvasMain.Transform).Transform.SetAsFirstSibling();
    }

    /// <summary>
    /// Registers in Awake because Chick.Start looks the controller up here.
    /// </summary>
    protected override void Awake() => Runtime.Roles().Level = this;

    protected override void Start()
    {
        SideMenu = Find("L") ?? Find("R");
        SetButtons();
        PickedSinceAward = true;
        // A stored 1 means the sound is off.
        float volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        foreach (var source in GetComponents<AudioSource>())
        {
            source.Volume = volume;
        }

        EarnedEggs = 0;
        WinStarted = false;
        WinSeconds = null;
        RemainingChicks = FindAllWithTag(Tags.Chick);
        // Rounds down: with 7 chicks this is 3, so a chain of 4 to 6 earns one egg and 7 earns
        // two. With a single chick it is 0, and a chain of 1 earns two.
        HalfChicks = RemainingChicks.Length / 2;
        AllChicks = RemainingChicks.Length;
        ChicksAtStart = RemainingChicks.Length;
        Won = false;
        WinDialog = Find("Win");
        // Hidden but kept in the field, because WinRoutine shows it again.
        WinDialog?.SetActive(false);
        EnterDoor = false;
        ChicksHome = Store.GetInt(Keys.Score);
        ChickCount = Find("ChickCount");
        Hero = FindWithTag(Tags.Player)?.GetComponent<HeroController>();
        _startedAt = Time.Now;
    }

    protected override void Update()
    {
        // Comes first, since the win check below reads the fresh count.
        CountChicks();
        if (ChickenList.Count == 0)
        {
            // Nothing between here and the count above touches the chicks, so it still holds.
            EnterDoor = false;
            ChainIndex = 0;
            bool noneLeft = _remaining.Count == 0;
            // Won keeps this from running twice, and a dead hero cannot win even with no chick
            // left.
            if (noneLeft && !Won && Hero is { IsDead: false })
            {
                if (Scenes.Active.BuildIndex == 48)
                {
                    Celebration?.SetActive(true);
                }

                if (!WinStarted)
                {
                    StartRoutine(WinRoutine());
                }

                PlayOnFirstSource(WinAudio);
                Hero.LockMovement = true;
                Won = true;
            }

            if (Hero is not null)
            {
                // Frees the hero after the last of the chain has gone in, unless he is dead or the
                // level is won.
                Hero.LockMovement = Hero.IsDead || noneLeft;
            }
        }
        else if (!EnterDoor && Hero is not null)
        {
            // A chick can join while the hero is held (during "Ready", or standing in the door
            // after part of the chain went in). With no door entry running nothing else lets go.
            Hero.LockMovement = Hero.IsDead;
            if (_doorTouched is { IsAlive: true } touched && !Hero.IsDead)
            {
                // Standing in the door: the newcomer walks in at once instead of waiting for the
                // hero to step out and back.
                EnterDoorWith(touched);
            }
        }

        if (EnterDoor)
        {
            foreach (var chick in ChickenList)
            {
                var exit = chick.GetComponent<ChickGoingHome>();
                if (exit is not null)
                {
                    // Repeated each frame, so a chick that joins while the others are walking in
                    // is sent along too.
                    exit.Enabled = true;
                }
            }

            return;
        }

        FollowChain();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        // First limits this to a chick's first pick-up; dropped chicks are solid and come back
        // through OnCollisionEnter.
        if (obj.CompareTag(Tags.Chick) && obj.GetComponent<Chick>() is { First: true } chick)
        {
            var sources = GetComponents<AudioSource>();
            if (sources.Length > 0)
            {
                // Pick-ups use the last source, while the win and egg sounds use the first, so
                // with two or more a pick-up does not replace the win clip.
                var last = sources[^1];
                last.Clip = ChickCollectSound;
                PickedSinceAward = true;
                if (Store.GetInt(Keys.Sound) != 1)
                {
                    last.Play();
                }
            }
            else
            {
                PickedSinceAward = true;
            }

            chick.Follow = true;
            chick.First = false;
            obj.GetComponent<Animator>()?.SetBool("fly", true);
            AddToChain(obj);
        }

        // Checked after the pick-up above, so a chick that has just become the head is placed on
        // the hero at once.
        if (ChickenList.Count > 0 && ChickenList[0] == obj)
        {
            _follow = false;
            var h = Transform.Position;
            obj.Transform.Position = new Vector3(h.X, h.Y - 0.3f, h.Z + 1f);
        }

        if (obj.CompareTag(Tags.Door))
        {
            _doorTouched = obj;
            if (ChickenList.Count > 0)
            {
                EnterDoorWith(obj);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.Door))
        {
            _doorTouched = null;
            if (Hero is not null)
            {
                // If the chain is still walking in, Update leaves the lock alone and it holds
                // until the list is empty; otherwise the next Update sets it afresh.
                Hero.LockMovement = true;
            }

            Door = obj;
            RemainingChicks = FindAllWithTag(Tags.Chick);
        }

        if (ChickenList.Count > 0 && ChickenList[0] == obj)
        {
            _follow = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var obj = collision.Collider.SceneObject;
        if (obj.CompareTag(Tags.Chick) && obj.GetComponent<Chick>() is { } chick)
        {
            chick.Follow = true;
            var anim = obj.GetComponent<Animator>();
            anim?.SetBool("fly", true);
            anim?.SetBool("Run", false);
            // AddToChain refuses duplicates, so bumping into a chick already in the chain does not
            // lengthen it.
            AddToChain(obj);
        }

        NoteSection(collision.Collider);
    }

    protected override void OnCollisionStay(Collision collision) => NoteSection(collision.Collider);

    private void NoteSection(Collider ground)
    {
        var obj = ground.SceneObject;
        bool isGround = (obj.CompareTag(Tags.Level) && obj.Name == "Ground") || obj.CompareTag(Tags.Floor);
        // The section is the grandparent of the ground object. Ground without two parents leaves
        // the last section in place.
        if (isGround && obj.Transform.Parent?.Parent is { } section)
        {
            CurrentSection = section.SceneObject;
            _spawner ??= GetComponent<SquirrelWaves>();
            if (_spawner is not null)
            {
                _spawner.CurrentScene = CurrentSection;
            }
        }
    }

    private void EnterDoorWith(SceneObject doorObject)
    {
        _follow = false;
        // Stops Update from calling this again while the hero stands in the door.
        EnterDoor = true;
        int length = ChickenList.Count;
        BestChain = Math.Max(BestChain, length);
        // Compared with the chain's length on arrival, before any chick has left the list. With 7
        // chicks, 3 < 4 < 7 pays one egg for a chain of 4.
        if (HalfChicks < length && length < AllChicks && PickedSinceAward)
        {
            HalfChicks = 100;
            AwardEggs(1);
            PickedSinceAward = false;
        }

        if (length >= AllChicks && PickedSinceAward)
        {
            PickedSinceAward = false;
            AllChicks = 100;
            AwardEggs(2);
            Records.Earn(Runtime, "FullHouse", atTheWin: true);
        }

        // Set before Update enables the chicks' ChickGoingHome, whose OnEnable takes its door from
        // here.
        Door = doorObject;
        foreach (var chick in ChickenList)
        {
            var exit = chick.GetComponent<ChickGoingHome>();
            if (exit is not null)
            {
                exit.Door = doorObject;
            }
        }
    }

    private void AwardEggs(int n)
    {
        EarnedEggs += n;
        StoredCounters.Add(Runtime, Keys.Eggs, n);
        // After the stored count has changed, so the mirror does not hold the old number of eggs.
        CounterMirror.Of(Runtime)?.SetInitialValues();
        var sources = GetComponents<AudioSource>();
        if (sources.Length > 0 && EggAudio is not null)
        {
            sources[0].PlayOneShot(EggAudio);
        }
    }

    private void CountChicks()
    {
        _remaining.Clear();
        // Counts by tag, so chicks in the chain count as remaining until they are destroyed at the
        // door.
        Runtime.FindAllWithTag(Tags.Chick, _remaining);
        if (ChickCount is not null && _remaining.Count != _shownCount && ChickCount.GetComponent<Text>() is { } text)
        {
            _shownCount = _remaining.Count;
            text.Value = _shownCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void FollowChain()
    {
        if (Hero is null || ChickenList.Count == 0)
        {
            return;
        }

        var h = Transform.Position;
        float dt = Time.Delta;
        // Goes from head to tail, so each chick aims at the place the one ahead has just moved to
        // in this same frame.
        for (int i = 0; i < ChickenList.Count; i++)
        {
            var chickObj = ChickenList[i];
            var chick = chickObj.GetComponent<Chick>();
            bool moves = i == 0 ? _follow : chick is { Follow: true };
            if (!moves)
            {
                continue;
            }

            var p = chickObj.Transform.Position;
            var target = i == 0 ? new Vector2(h.X, h.Y - 0.3f) : ToVector2(ChickenList[i - 1].Transform.Position);
            float factor;
            // Chicks a little below the hero go at 5 units a second, those level, above or further
            // down at 7 to catch up. With the hero at 2 and a tolerance of 0.5, a chick at 1.7
            // gets 5, one at 1.2 gets 7.
            if (p.Y > h.Y - ChainTolerance && p.Y < h.Y)
            {
                factor = 5f;
            }
            else if (p.Y >= h.Y || p.Y < h.Y - ChainTolerance)
            {
                factor = 7f;
            }
            else
            {
                // Exactly at the tolerance line: this chick rests for the frame.
                continue;
            }

            var next = Motion.MoveTowards(ToVector2(p), target, factor * dt);
            chickObj.Transform.Position = new Vector3(next.X, next.Y, 0f);
            // Only a chick that moves takes the hero's facing; Chick.Update turns the sprite from
            // these flags.
            if (chick is not null && Hero.Right)
            {
                chick.Right = true;
                chick.Left = false;
            }
            else if (chick is not null && Hero.Left)
            {
                chick.Right = false;
                chick.Left = true;
            }
        }
    }

    private IEnumerator WinRoutine()
    {
        // Everything down to the first wait is stored before any delay, so the result does not
        // depend on the dialog being reached.
        DisableButton();
        WinStarted = true;
        WinSeconds = (float)(Time.Now - _startedAt) - 2.5f;
        Store.SetInt(Keys.Score, ChicksHome);
        int k = Scenes.Active.BuildIndex;
        var dm = CounterMirror.Of(Runtime);
        if (dm is not null)
        {
            // Counters other screens changed since the mirror last looked must not be written back stale.
            dm.SetInitialValues();
            if (k == 1 && Scenes.Active.Name != "Bonus")
            {
                Store.SetInt(Keys.FirstWin, 1);
            }

            // Play begins once "Ready" has gone: that is where the clock of a best time starts.
            Records.LevelWon(Runtime, k, WinSeconds.Value);

            // Only ever raises the count: winning level 3 again with 7 cleared leaves 7.
            if (k <= dm.TotalLevels && dm.ClearedLevels < k && Scenes.Active.Name != "Bonus")
            {
                dm.ClearedLevels = k;
                dm.UpdateValues();
            }
        }

        if (k == 48)
        {
            // Added to the half second below, so the dialog of level 48 comes after 2.5 seconds
            // and the celebration can be seen.
            yield return Wait.Seconds(2f);
        }

        yield return Wait.Seconds(0.5f);
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            // Off before the push, so the box does not catch on anything as the hero rises;
            // without gravity he does not fall back.
            box.Enabled = false;
        }

        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.AddForce(new Vector2(0f, 1000f));
            body.GravityScale = 0f;
        }

        WinDialog?.SetActive(true);
        Log.Info("DataManager.Instance.clearedLevels " + (dm?.ClearedLevels ?? 0));
        Log.Info("InApp Review Call " + Store.GetInt(Keys.ReviewAsked));
        StoreReview.LevelWon(Runtime, k, Scenes.Active.Name);

        Time.Scale = 1f;
    }

    /// <summary>
    /// Does not ask for the sound setting, because Start has already set the sources' volume to 0
    /// when it is off. Without a source or a clip nothing plays.
    /// </summary>
    private void PlayOnFirstSource(AudioClip? clip)
    {
        var sources = GetComponents<AudioSource>();
        if (sources.Length > 0 && clip is not null)
        {
            sources[0].Clip = clip;
            sources[0].Play();
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
