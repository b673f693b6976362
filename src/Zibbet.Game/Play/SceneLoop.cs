/*
 * Builds three sections at Start, then adds one whenever the hero passes posToSpawn in the
 * direction it faces. LevelList holds the live copies, with new ones added at the tail and old
 * ones dropped from the head by Trim. Place clones whatever Level points to, at the X that
 * newPosition tracks.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Play;

/// <summary>Lays copies of a level section side by side ahead of the hero and removes old ones.</summary>
public sealed class SceneLoop : Behaviour
{
    public SceneObject? Player;
    public SceneObject? Level;
    public List<SceneObject> LevelList = new();
    public float newPosition;
    public float sceneLength = 18f;
    public float posToSpawn;
    public PlayerCat? playerScript;
    public bool back;

    protected override void Start()
    {
        for (int i = 0; i < 3; i++)
        {
            PlaceForward();
        }
    }

    protected override void Update()
    {
        if (Player is null || playerScript is null || LevelList.Count == 0)
        {
            return;
        }

        float x = Player.Transform.Position.X;
        if (x >= posToSpawn && playerScript.right)
        {
            // With copies at 0, 18 and 36 the next trigger is 54; PlaceForward then adds one at 54
            // and drops the one at 0.
            posToSpawn = LevelList[^1].Transform.Position.X + sceneLength;
            PlaceForward();
        }
        else if (x <= posToSpawn && playerScript.left)
        {
            if (back)
            {
                newPosition = LevelList[^1].Transform.Position.X;
            }
            else
            {
                newPosition = LevelList[0].Transform.Position.X;
                // Reversing puts the leftmost section at the tail, where copies are added, and the
                // rightmost at the head, where Trim removes.
                LevelList.Reverse();
                back = true;
            }

            posToSpawn -= sceneLength;
            PlaceBackward();
        }
    }

    private void PlaceForward()
    {
        Place(newPosition);
        newPosition += sceneLength;
        Trim(4);
    }

    private void PlaceBackward()
    {
        newPosition -= sceneLength;
        Place(newPosition);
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
        // The next clone is made from the newest copy, which is still in the list, so the source
        // is not one that Trim has destroyed.
        Level = LevelList[^1];
    }
}
