using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.PowerUps;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>
/// Makes a level's power-up row the one that introduces the power-ups: each hand's menu gets
/// <see cref="PowerUpTutorial"/> in place of the counting, locking buttons, its count badges go,
/// and a bubble under the row says what the buttons are.
/// </summary>
public static class PowerTutorialMenu
{
    /// <summary>Refits the "L" and "R" menus under <paramref name="hud"/>; a menu without the level's buttons is left as it is.</summary>
    public static void Fit(SceneObject hud)
    {
        foreach (var name in new[] { "L", "R" })
        {
            if (hud.Transform.Find(name)?.SceneObject is { } menu && menu.GetComponent<PowerUpButtons>() is { } shots)
            {
                Refit(menu, shots);
            }
        }
    }

    private static void Refit(SceneObject menu, PowerUpButtons shots)
    {
        // Off before its first frame, so it locks nothing and counts nothing.
        shots.Enabled = false;
        menu.Runtime.Destroy(shots);

        var t = menu.AddComponent<PowerUpTutorial>();
        t.AudioSource = menu.GetComponent<AudioSource>();
        t.ShieldSound = shots.ShieldSound;
        t.ThunderSound = shots.ThunderSound;
        t.GoToHomeSound = shots.GoToHomeSound;
        t.ThornSound = shots.ThornSound;
        t.ThunderFlash = shots.ThunderFlash;
        t.ShieldButton = Rewire(shots.ShieldButton, t.Shield);
        t.ThunderButton = Rewire(shots.ThunderButton, t.Thunder);
        t.GotoHomeButton = Rewire(shots.GotoHomeButton, t.GotoHome);
        t.ThornButton = Rewire(shots.ThornButton, t.PlaceThorn);

        t.Hint = Bubble(menu, "PowerHint", HintWords.PowerUps, withShield: false);
        t.ShieldCard = Bubble(menu, "ShieldCard", HintWords.ShieldCard, withShield: true);
        t.ShieldCard.SetActive(false);

        // Not half seen round the edges of the "Oh no!" sign or the pause panel.
        HideUnderDialogs.Add(menu, t.Hint, t.ShieldCard);
    }

    private static SceneObject? Rewire(SceneObject? button, Action use)
    {
        if (button?.GetComponent<Button>() is { } b)
        {
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(use);
        }

        button?.Transform.Find("Badge")?.SceneObject.SetActive(false);
        return button;
    }

    private static SceneObject Bubble(SceneObject menu, string name, Func<HintSay, string> words, bool withShield)
    {
        var bubble = UiFactory.Picture(menu, name, "hint_bubble", new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(800f, 200f));
        bubble.PreserveAspect = false;
        bubble.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        float textX = 0f;
        if (withShield)
        {
            // Zibbet inside the bubble, as the levels will show it.
            UiFactory.Picture(bubble.SceneObject, "Zibbet", "zibbet_stand", new Vector2(0f, 0.5f), new Vector2(34f, -14f), new Vector2(110f, 110f));
            UiFactory.Picture(bubble.SceneObject, "Shield", "shield", new Vector2(0f, 0.5f), new Vector2(20f, -14f), new Vector2(138f, 138f));
            textX = 70f;
        }

        var text = UiFactory.Label(bubble.SceneObject, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(textX, -14f), new Vector2(740f - (2f * textX), 150f), 36f);
        var hint = bubble.SceneObject.AddComponent<HintText>();
        hint.Text = text;
        hint.Words = words;
        return bubble.SceneObject;
    }
}
