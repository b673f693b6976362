/*
 * Update compares the hero's x with PosToSpawn and, by the way the hero faces, lays one more copy
 * ahead or behind; Start lays the first three. Both directions go through Place, which appends to
 * LevelList, and Trim, which removes from its front, so the list runs from the oldest copy to the
 * newest.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Hero;

namespace Zibbet.Game.Levels;

/// <summary>Lays copies of a level section side by side ahead of the hero and removes old ones.</summary>
public sealed class SceneLoop : Behaviour
{
    public SceneObject? Player;
    public SceneObject? Level;
    public List<SceneObject> LevelList = new();
    /// <summary>
    /// Where the next copy goes: PlaceForward uses it and then advances it, PlaceBackward steps it
    /// back first.
    /// </summary>
    public float NewPosition;
    public float SceneLength = 18f;
    public float PosToSpawn;
    public HeroController? Hero;
    public bool Back;

    protected override void Start()
    {
        for (int i = 0; i < 3; i++)
        {
            PlaceForward();
        }
    }

    protected override void Update()
    {
        if (Player is null || Hero is null || LevelList.Count == 0)
        {
            return;
        }

        float x = Player.Transform.Position.X;
        if (x >= PosToSpawn && Hero.Right)
        {
            PosToSpawn = LevelList[^1].Transform.Position.X + SceneLength;
            PlaceForward();
        }
        else if (x <= PosToSpawn && Hero.Left)
        {
            if (Back)
            {
                NewPosition = LevelList[^1].Transform.Position.X;
            }
            else
            {
                // Turning left for the first time: the front copy is the leftmost, and reversing
                // puts it last. Copies at 0, 18 and 36 become 36, 18, 0, and the next is laid at
                // -18.
                NewPosition = LevelList[0].Transform.Position.X;
                LevelList.Reverse();
                Back = true;
            }

            PosToSpawn -= SceneLength;
            PlaceBackward();
        }
    }

    private void PlaceForward()
    {
        Place(NewPosition);
        NewPosition += SceneLength;
        Trim(4);
    }

    private void PlaceBackward()
    {
        NewPosition -= SceneLength;
        Place(NewPosition);
        Trim(6);
    }

    private void Place(float x)
    {
        if (Level is null)
        {
            return;
        }

        var copy = Instantiate(Level, new Vector3(x, 0.06f, 10f), Quaternion.Identity);
        copy.SetActive(true);
        var box = copy.GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box is not null)
        {
            box.Enabled = true;
        }

        LevelList.Add(copy);
    }

    private void Trim(int limit)
    {
        if (LevelList.Count < limit)
        {
            return;
        }

        Destroy(LevelList[0]);
        LevelList.RemoveAt(0);
        // Later copies are cloned from the newest one, so the template is not a section just
        // destroyed.
        Level = LevelList[^1];
    }
}
