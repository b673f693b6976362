/*
 * Checks the words that tell a player which control to use, for a desktop and for a touch screen.
 * The first test pins the exact key names of each listed action. The second builds on it: it takes
 * those names from HintWords.Named and looks for them inside each lesson's longer hint.
 */
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Tests.Tutorial;

public class HintWordsTests
{
    [Theory]
    [InlineData(TutorAction.WalkRight, "the Right arrow key or D", "D")]
    [InlineData(TutorAction.WalkLeft, "the Left arrow key or A", "A")]
    [InlineData(TutorAction.Jump, "Space, Up or W", "Space")]
    [InlineData(TutorAction.Throw, "X", "X")]
    [InlineData(TutorAction.Shield, "1", "1")]
    [InlineData(TutorAction.Thunder, "2", "2")]
    [InlineData(TutorAction.GoHome, "3", "3")]
    [InlineData(TutorAction.Thorn, "4", "4")]
    [InlineData(TutorAction.Continue, "Space or Enter", "Space")]
    public void An_action_is_named_by_all_its_keys_and_tagged_on_its_button_by_one_the_button_does_not_already_picture(TutorAction action, string named, string tag)
    {
        Assert.Equal(named, HintWords.Named(null, action));
        Assert.Equal(tag, HintWords.Tag(null, action));
    }

    /// <summary>
    /// Pairs each lesson's hint with the action it must name. Walking is checked by its right-hand
    /// keys, the walk to the pot by its left-hand ones.
    /// </summary>
    private static readonly Dictionary<string, (Func<HintSay, string> Words, TutorAction Action)> Lessons = new()
    {
        ["walk"] = (HintWords.Walk, TutorAction.WalkRight),
        ["jump"] = (HintWords.Jump, TutorAction.Jump),
        ["to the pot"] = (HintWords.ToThePot, TutorAction.WalkLeft),
        ["throw alone"] = (HintWords.ThrowAlone, TutorAction.Throw),
        ["shield"] = (HintWords.Shield, TutorAction.Shield),
        ["thunder"] = (HintWords.Thunder, TutorAction.Thunder),
        ["thorn"] = (HintWords.Thorn, TutorAction.Thorn),
        ["go home"] = (HintWords.GoHome, TutorAction.GoHome),
    };

    /// <summary>
    /// Passes only the lesson names; the test looks the function and action up again by name.
    /// </summary>
    public static TheoryData<string> Hints() => new(Lessons.Keys);

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_lesson_s_hint_names_its_action_s_keys_on_a_desktop_and_no_key_on_a_touch_screen(string lesson)
    {
        var (words, action) = Lessons[lesson];
        Assert.Contains(HintWords.Named(null, action), words(new HintSay(null, false)));
        // The second argument chooses the wording: false gave the desktop hint above, true gives
        // the touch one.
        string touch = words(new HintSay(null, true));
        Assert.DoesNotContain(" key", touch);
        Assert.DoesNotContain("Press", touch);
        Assert.DoesNotContain("Space", touch);
    }
}
