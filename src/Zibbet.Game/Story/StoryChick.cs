using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Story;

/// <summary>
/// A chick of the story's group: knocked by the squirrel it floats up and away. The one named
/// "peepli-run-1" tells the story: it holds the scene still on each caption until continue.
/// </summary>
public sealed class StoryChick : Behaviour
{
    public const string Teller = "peepli-run-1";
    public const float OpeningSeconds = 1.8f;
    public const float CeilingSeconds = 1.5f;
    public const float PopSpeed = 4f;

    public const string AttackCaption = "One day, when she was out with her peeplings, they came under the deadly attack of Squirry.";
    public const string ScatteredCaption = "The peeplings were threatened by Squirry and got dispersed. Now let's help Zibbet to get the peeplings back to home.";

    public Text? StoryText;
    public int Step;

    private bool _lastTold;

    /// <summary>The continue button: the scene goes on and the caption is cleared, caption or not.</summary>
    public void Mcontinue()
    {
        Time.Scale = 1f;
        if (StoryText is not null)
        {
            StoryText.Value = "";
        }
    }

    public void Pause() => Time.Scale = 0f;

    protected override void Start()
    {
        if (Name == Teller)
        {
            StartRoutine(Startwait());
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(Tags.Enemy))
        {
            GetComponent<Animator>()?.SetBool("idle", true);
            Transform.SetParent(null, worldPositionStays: true);
            if (GetComponent<RigidBody>() is { } body)
            {
                body.GravityScale = -1f;

                // Flung up out of the squirrel's way, so the ones it hit first are already in the air
                // when the scene holds still on the caption, rather than piled on its nose.
                if (body.Velocity.Y < PopSpeed)
                {
                    body.Velocity = new Vector2(0f, PopSpeed);
                }
            }

            if (Name == Teller && Step == 0)
            {
                Step = 1;
                Tell(AttackCaption);
            }
        }
        else if (collision.Collider.CompareTag(Tags.Floor) && Name == Teller && !_lastTold)
        {
            // Bumping along the ceiling touches it again; the last caption comes once.
            _lastTold = true;
            StartRoutine(Wait());
        }
    }

    private IEnumerator Startwait()
    {
        yield return Engine.Timing.Wait.Seconds(OpeningSeconds);

        // Continued already: holding the scene now would hold it on no caption at all.
        if (StoryText is { Value.Length: > 0 })
        {
            Pause();
        }
    }

    private IEnumerator Wait()
    {
        yield return Engine.Timing.Wait.Seconds(CeilingSeconds);
        Tell(ScatteredCaption);
    }

    private void Tell(string caption)
    {
        if (StoryText is not null)
        {
            StoryText.Value = caption;
        }

        Pause();
    }
}
