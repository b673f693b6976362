namespace Zibbet.Engine.Core;

/// <summary>
/// A part of the engine that takes its turn in the frame (input, physics, tweens, UI).
/// Within each step modules run by <see cref="Order"/>, then in the order they were added.
/// </summary>
public abstract class EngineModule
{
    /// <summary>Suggested orders: input first, then the UI's pointer events, physics, motion, sound.</summary>
    public const int InputOrder = 0;
    public const int UiOrder = 100;
    public const int PhysicsOrder = 200;
    public const int MotionOrder = 300;
    public const int AudioOrder = 400;

    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within a step.</summary>
    public virtual int Order => MotionOrder;

    /// <summary>Called once, when added to the runtime.</summary>
    protected internal virtual void OnAttach()
    {
    }

    /// <summary>Before anything of a frame happens, its clock not yet moved.</summary>
    protected internal virtual void BeginFrame()
    {
    }

    /// <summary>Step 2: input is read and pointer events are sent.</summary>
    protected internal virtual void ReadInput()
    {
    }

    /// <summary>Step 3, once per physics step, after every FixedUpdate.</summary>
    protected internal virtual void PhysicsStep(float dt)
    {
    }

    /// <summary>Step 4, after Update and the routines: tweens and other per-frame motion.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Step 5, after destroyed objects have been removed.</summary>
    protected internal virtual void EndFrame()
    {
    }
}
