using Zibbet.Engine.Core;
using Zibbet.Engine.Input;

namespace Zibbet.Game.Editor;

/// <summary>In a level played from the editor, Escape goes straight back to where the player came from, the level as it was left there.</summary>
public sealed class BackToEditor : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Time.Scale = 1f;
            Scenes.Load(Runtime.GetOrAddModule<EditorSession>().ReturnScene);
        }
    }
}
