/*
 * Touching a chick appends it to ChickenList, and Update then either drags that chain behind the
 * hero or, once the door is touched, switches on each chick's ChickenExit. EnterDoorWith starts
 * the entry and pays eggs by the chain's length. This class only appends to the chain; Update
 * takes an empty chain as the end of an entry and, if no tagged chick remains and the hero lives,
 * declares the win once and starts wincor. That routine stores score and progress before its first
 * wait, then shows the win object. Start must have run first, since it sets the egg thresholds and
 * finds the hero and the win object.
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
using Zibbet.Game.Enemies;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

/// <summary>
/// The level controller on the hero: picks chicks up into the chain, leads the chain, pays
/// eggs at the door and declares the win once no chick is left.
/// </summary>
public sealed class cat : Behaviour
{
    // One per thread: the solver and the tests play many levels side by side, each on its own thread.
    [ThreadStatic]
    public static cat? Instance;

    public Template? buttonsL;
    public Template? buttonsR;
    public SceneObject? canvasMain;
    public SceneObject? sidemenu;
    public AudioClip? chickenCollectSound;
    public SceneObject? notDestroy;
    public SceneObject? win;
    /// <summary>
    /// Chain order: the first chick follows the hero, and each later one follows the chick before
    /// it.
    /// </summary>
    public List<SceneObject> ChickenList = new();
    public int index;
    public Template? pointsF;
    public int pointss;
    /// <summary>
    /// True while the chain walks in; it keeps FollowChain from running until Update finds the
    /// chain empty.
    /// </summary>
    public bool EnterDoor;
    public PlayerCat? pc;
    public SceneObject? door;
    public SceneObject[] remainingChicken = Array.Empty<SceneObject>();
    public bool winflag;
    public SceneObject? celebration;
    /// <summary>
    /// Height of the band below the hero in which a chick follows at the slower speed.
    /// </summary>
    public float th = 0.5f;
    public SceneObject? chickcount;
    /// <summary>
    /// A chain longer than this but short of fullchick pays one egg. Both thresholds are set to 100
    /// once paid, which puts them out of reach of an ordinary chain.
    /// </summary>
    public int halfchick;
    public int fullchick;
    /// <summary>
    /// Eggs paid since Start, which WinPanel reads when it is enabled; the lasting total is under
    /// Keys.Eggs.
    /// </summary>
    public int earnedEggs;
    public AudioClip? winAudio;
    public AudioClip? eggAudio;
    public bool wincortrig;
    /// <summary>
    /// Arms the egg payment: set at the start and by a trigger pickup, cleared by a payment, so
    /// touching the door again with the same chain pays nothing more.
    /// </summary>
    public bool andado;
    public int eegscount;
    public int scorescount;
    public int tegscount;

    /// <summary>The level's chicks when it started, and the longest chain that reached the door: the win board's reckoning.</summary>
    public int chicksAtStart;
    public int bestChain;

    /// <summary>
    /// Applies to the chain's first chick alone: off while it touches the hero or a door entry
    /// begins, on again when it leaves the hero's trigger. The others go by their own
    /// Chicken.follow.
    /// </summary>
    private bool follow;
    /// <summary>
    /// The door the hero is standing in, or null; Update uses it to send in a chick that joins
    /// there.
    /// </summary>
    private SceneObject? _doorTouched;
    private double _startedAt;
    private EnemySpawning? _spawner;
    /// <summary>
    /// Refilled by CountChicks at the start of each Update and reused to avoid a new array per
    /// frame.
    /// </summary>
    private readonly List<SceneObject> _remaining = new();
    /// <summary>
    /// Starts at -1, which no count can equal, so the first count is written even when it is 0.
    /// </summary>
    private int _shownCount = -1;

    /// <summary>Appends a chick to the tail of the chain; a chick already in it is not taken twice.</summary>
    public bool AddToChain(SceneObject chick)
    {
        // The trigger and collision handlers can both report the same chick, and a double entry
        // would make it follow itself.
        if (ChickenList.Contains(chick))
        {
            return false;
        }

        ChickenList.Add(chick);
        return true;
    }

    public void setScorGameover() => Store.SetInt(Keys.Scores, pointss);

    /// <summary>Switches the power-up buttons off, at a death and at the win.</summary>
    public void DisableButton()
    {
        // The menu kept at start may be the hidden one of the other hand: then look again.
        var menu = sidemenu is { ActiveInHierarchy: true } ? sidemenu : Find("L") ?? Find("R");
        menu?.GetComponent<PowerShots>()?.DisableButtons();
        menu?.GetComponent<Tutorial.PowershotsTutorial>()?.DisableButtons();
    }

    /// <summary>Lays out the on-screen controls of the stored hand under the level's canvas, beneath everything else on it.</summary>
    public void setbuttons()
    {
        canvasMain = Runtime.GetOrAddModule<UiSystem>().FindRootCanvas("Canvas")?.SceneObject;
        var layout = Store.GetInt(Keys.Right) == 1 ? buttonsR : buttonsL;
        if (canvasMain is null || layout is null)
        {
            return;
        }

        Instantiate(layout, canvasMain.Transform).Transform.SetAsFirstSibling();
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        sidemenu = Find("L") ?? Find("R");
        setbuttons();
        andado = true;
        // A stored value of 1 means muted.
        float volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        foreach (var source in GetComponents<AudioSource>())
        {
            source.Volume = volume;
        }

        earnedEggs = 0;
        wincortrig = false;
        remainingChicken = FindAllWithTag("Chicken");
        // Integer division: 5 chicks give 2, so a chain of 3 or 4 pays one egg and all 5 pay two.
        halfchick = remainingChicken.Length / 2;
        fullchick = remainingChicken.Length;
        chicksAtStart = remainingChicken.Length;
        winflag = false;
        // Looked up before hiding, and the reference is kept because wincor has to show it again.
        win = Find("Win");
        win?.SetActive(false);
        EnterDoor = false;
        pointss = Store.GetInt(Keys.Scores);
        chickcount = Find("ChickCount");
        pc = FindWithTag("Player")?.GetComponent<PlayerCat>();
        _startedAt = Time.Now;
    }

    protected override void Update()
    {
        // Has to come first: the win test below reads the list this fills.
        CountChicks();
        if (ChickenList.Count == 0)
        {
            // Nothing between here and the count above touches the chicks, so it still holds.
            EnterDoor = false;
            index = 0;
            bool noneLeft = _remaining.Count == 0;
            // winflag makes the win happen once, although the condition stays true on later
            // frames. A dead hero cannot win, even with no chick left.
            if (noneLeft && !winflag && pc is { isDead: false })
            {
                if (Scenes.Active.BuildIndex == 48)
                {
                    celebration?.SetActive(true);
                }

                if (!wincortrig)
                {
                    StartRoutine(wincor());
                }

                PlayOnFirstSource(winAudio);
                pc.LockMovement = true;
                winflag = true;
            }

            if (pc is not null)
            {
                // Also releases the hold OnTriggerExit puts on the hero when he leaves the door,
                // once the chain is empty and chicks remain outside.
                pc.LockMovement = pc.isDead || noneLeft;
            }
        }
        else if (!EnterDoor && pc is not null)
        {
            // A chick can join while the hero is held (during "Ready", or standing in the door
            // after part of the chain went in). With no door entry running nothing else lets go.
            pc.LockMovement = pc.isDead;
            if (_doorTouched is { IsAlive: true } touched && !pc.isDead)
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
                var exit = chick.GetComponent<ChickenExit>();
                if (exit is not null)
                {
                    // Set again each frame, so a chick added during the entry is switched on too.
                    exit.Enabled = true;
                }
            }

            // Following stops here, or the chicks would be pulled back to the hero while they walk
            // in.
            return;
        }

        FollowChain();
    }

    /// <summary>
    /// The steps run in order on the same object: a chick picked up into an empty chain becomes its
    /// first and is at once placed at the hero by the second test.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag("Chicken") && obj.GetComponent<Chicken>() is { first: true } chick)
        {
            var sources = GetComponents<AudioSource>();
            if (sources.Length > 0)
            {
                // The pickup uses the last source while eggs and the win use the first, so with
                // two or more sources they do not replace each other's clip.
                var last = sources[^1];
                last.Clip = chickenCollectSound;
                andado = true;
                if (Store.GetInt(Keys.Sound) != 1)
                {
                    last.Play();
                }
            }
            else
            {
                andado = true;
            }

            chick.follow = true;
            // Cleared so that later touches of this chick skip the pickup.
            chick.first = false;
            obj.GetComponent<Animator>()?.SetBool("fly", true);
            AddToChain(obj);
        }

        if (ChickenList.Count > 0 && ChickenList[0] == obj)
        {
            follow = false;
            var h = Transform.Position;
            // The same 0.3 below the hero that FollowChain aims at, so the chick does not jump
            // when following resumes.
            obj.Transform.Position = new Vector3(h.X, h.Y - 0.3f, h.Z + 1f);
        }

        if (obj.CompareTag("Door"))
        {
            // Remembered even with an empty chain, so a chick joining later in the doorway can
            // still start the entry.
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
        if (obj.CompareTag("Door"))
        {
            _doorTouched = null;
            if (pc is not null)
            {
                // Holds the hero at the door while the chain goes in; the next Update lets go if
                // no entry is running.
                pc.LockMovement = true;
            }

            door = obj;
            remainingChicken = FindAllWithTag("Chicken");
        }

        if (ChickenList.Count > 0 && ChickenList[0] == obj)
        {
            follow = true;
        }
    }

    /// <summary>
    /// Handles chicks met as solid bodies. It does not look at Chicken.first, so AddToChain alone
    /// keeps repeats out, and it leaves andado as it is.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var obj = collision.Collider.SceneObject;
        if (obj.CompareTag("Chicken") && obj.GetComponent<Chicken>() is { } chick)
        {
            chick.follow = true;
            var anim = obj.GetComponent<Animator>();
            anim?.SetBool("fly", true);
            anim?.SetBool("Run", false);
            AddToChain(obj);
        }

        NoteSection(collision.Collider);
    }

    protected override void OnCollisionStay(Collision collision) => NoteSection(collision.Collider);

    /// <summary>
    /// The section is the ground's grandparent: for section/group/tile, standing on the tile gives
    /// the section. Ground nested less deeply leaves the last section in place. The enemy spawner
    /// on the hero is told of each section found.
    /// </summary>
    private void NoteSection(Collider ground)
    {
        var obj = ground.SceneObject;
        bool isGround = (obj.CompareTag("Level") && obj.Name == "Ground") || obj.CompareTag("Tiles");
        if (isGround && obj.Transform.Parent?.Parent is { } section)
        {
            notDestroy = section.SceneObject;
            _spawner ??= GetComponent<EnemySpawning>();
            if (_spawner is not null)
            {
                _spawner.currentScene = notDestroy;
            }
        }
    }

    private void EnterDoorWith(SceneObject doorObject)
    {
        follow = false;
        EnterDoor = true;
        int length = ChickenList.Count;
        bestChain = Math.Max(bestChain, length);
        // The two payments exclude each other, this one needing a chain shorter than fullchick and
        // the next one at least that long.
        if (halfchick < length && length < fullchick && andado)
        {
            halfchick = 100;
            AwardEggs(1);
            andado = false;
        }

        if (length >= fullchick && andado)
        {
            andado = false;
            fullchick = 100;
            AwardEggs(2);
            Meta.Records.Earn(Runtime, "FullHouse", atTheWin: true);
        }

        door = doorObject;
        foreach (var chick in ChickenList)
        {
            var exit = chick.GetComponent<ChickenExit>();
            if (exit is not null)
            {
                // Each chick gets its door before Update enables its exit.
                exit.door = doorObject;
            }
        }
    }

    private void AwardEggs(int n)
    {
        earnedEggs += n;
        StoredCounters.Add(Runtime, Keys.Eggs, n);
        // Refreshed after the stored counter changes, so the DataManager's values include the new
        // eggs.
        DataManager.Instance?.SetInitialValues();
        var sources = GetComponents<AudioSource>();
        if (sources.Length > 0 && eggAudio is not null)
        {
            sources[0].PlayOneShot(eggAudio);
        }
    }

    private void CountChicks()
    {
        _remaining.Clear();
        Runtime.FindAllWithTag("Chicken", _remaining);
        // The text is rewritten only when the number changes; without a Text component _shownCount
        // stays and the lookup is tried again next frame.
        if (chickcount is not null && _remaining.Count != _shownCount && chickcount.GetComponent<Text>() is { } text)
        {
            _shownCount = _remaining.Count;
            text.Value = _shownCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Works from front to back, so each chick chases the position the one ahead has already
    /// reached this frame.
    /// </summary>
    private void FollowChain()
    {
        if (pc is null || ChickenList.Count == 0)
        {
            return;
        }

        var h = Transform.Position;
        float dt = Time.Delta;
        for (int i = 0; i < ChickenList.Count; i++)
        {
            var chickObj = ChickenList[i];
            var chick = chickObj.GetComponent<Chicken>();
            bool moves = i == 0 ? follow : chick is { follow: true };
            if (!moves)
            {
                continue;
            }

            var p = chickObj.Transform.Position;
            var target = i == 0 ? new Vector2(h.X, h.Y - 0.3f) : ToVector2(ChickenList[i - 1].Transform.Position);
            float factor;
            // With the hero at height 2 and th 0.5, a chick at 1.8 moves at 5 units a second, and
            // one at 2.3 or 1.2 at 7.
            if (p.Y > h.Y - th && p.Y < h.Y)
            {
                factor = 5f;
            }
            else if (p.Y >= h.Y || p.Y < h.Y - th)
            {
                factor = 7f;
            }
            else
            {
                // Exactly at the tolerance line: this chick rests for the frame.
                continue;
            }

            var next = Motion.MoveTowards(ToVector2(p), target, factor * dt);
            // Depth returns to 0 here, undoing the offset given when the first chick touched the
            // hero.
            chickObj.Transform.Position = new Vector3(next.X, next.Y, 0f);
            // Chicks that move take the hero's facing, not the direction of their own step.
            if (chick is not null && pc.right)
            {
                chick.right = true;
                chick.left = false;
            }
            else if (chick is not null && pc.left)
            {
                chick.right = false;
                chick.left = true;
            }
        }
    }

    /// <summary>
    /// Runs in two halves: the buttons go off and the results are stored first, and only after the
    /// waits does the hero lift off and the win object appear.
    /// </summary>
    private IEnumerator wincor()
    {
        DisableButton();
        wincortrig = true;
        Store.SetInt(Keys.Scores, pointss);
        int k = Scenes.Active.BuildIndex;
        var dm = DataManager.Instance;
        if (dm is not null)
        {
            // Counters other screens changed since the mirror last looked must not be written back stale.
            dm.SetInitialValues();
            if (k == 1 && Scenes.Active.Name != "Bonus")
            {
                Store.SetInt(Keys.FirstWin, 1);
            }

            // Play begins once "Ready" has gone: that is where the clock of a best time starts.
            Meta.Records.LevelWon(Runtime, k, (float)(Time.Now - _startedAt) - 2.5f);

            // Progress only rises: with 5 levels cleared, winning level 3 again changes nothing,
            // while winning level 6 stores 6. A level named Bonus does not count.
            if (k <= dm.totalLevels && dm.clearedLevels < k && Scenes.Active.Name != "Bonus")
            {
                dm.clearedLevels = k;
                dm.UpdateValues();
            }
        }

        if (k == 48)
        {
            yield return Wait.Seconds(2f);
        }

        yield return Wait.Seconds(0.5f);
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            // With the collider off and gravity at 0, the upward push carries the hero away
            // without level geometry stopping him.
            box.Enabled = false;
        }

        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.AddForce(new Vector2(0f, 1000f));
            body.GravityScale = 0f;
        }

        win?.SetActive(true);
        Log.Info("DataManager.Instance.clearedLevels " + (dm?.clearedLevels ?? 0));
        Log.Info("InApp Review Call " + Store.GetInt(Keys.InAppReview));
        StoreReview.LevelWon(Runtime, k, Scenes.Active.Name);

        eegscount = 0;
        scorescount = 0;
        tegscount = 0;
        Time.Scale = 1f;
    }

    /// <summary>
    /// Replaces the source's clip, unlike the one-shot egg sound; without a source or a clip it
    /// does nothing.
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
