using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A word on what a picture button does, on a tag under it while the pointer is over it, worded afresh as its state changes.</summary>
public sealed class HoverCaption : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Func<string>? Words;
    public Text? Text;

    private SceneObject? _tag;

    /// <summary>
    /// Hangs a caption tag under <paramref name="button"/>, hidden until the pointer comes: centred
    /// under it, or (<paramref name="leftwards"/>, for a button near the screen's right edge) running
    /// left from its right edge.
    /// </summary>
    public static HoverCaption Add(SceneObject button, Func<string> words, bool leftwards = false)
    {
        var caption = button.AddComponent<HoverCaption>();
        caption.Words = words;
        float side = leftwards ? 1f : 0.5f;
        caption.Text = UiFactory.KeyTag(button, "HoverCaption", words(), new Vector2(side, 0f), new Vector2(0f, -16f), 56f, 34f);
        caption._tag = caption.Text.Transform.Parent!.SceneObject;
        caption._tag.GetComponent<RectTransform>()!.Pivot = new Vector2(side, 1f);
        caption._tag.SetActive(false);
        return caption;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        Word();
        _tag?.SetActive(true);
    }

    public void OnPointerExit(PointerEvent e) => _tag?.SetActive(false);

    // A click while the pointer is over it (the hand swapping sides) shows at once in the words.
    protected override void Update()
    {
        if (_tag is { ActiveSelf: true })
        {
            Word();
        }
    }

    protected override void OnDisable() => _tag?.SetActive(false);

    private void Word()
    {
        var now = Words?.Invoke() ?? "";
        if (Text is not null && !ReferenceEquals(Text.Value, now) && Text.Value != now)
        {
            Text.Value = now;
            UiFactory.FitKeyTag(Text);
        }
    }
}
