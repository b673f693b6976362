using Zibbet.Engine.Core;

namespace Zibbet.Engine.Animation;

/// <summary>Advances every enabled animator after Update and the routines, so parameters set this frame take effect this frame.</summary>
public sealed class AnimatorSystem : EngineModule
{
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    public override int Order => MotionOrder;

    /// <summary>Animators enabled on active objects.</summary>
    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (animator.Slot >= 0)
        {
            return;
        }

        animator.Slot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.Slot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator)
        {
            return;
        }

        // Leave a hole while the list may be walked; it is closed after the walk.
        _animators[slot] = null;
        animator.Slot = -1;
        _holes = true;
    }

    protected internal override void LateUpdate()
    {
        float dt = Runtime.Time.Delta;
        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i]?.Advance(dt);
        }

        if (_holes)
        {
            Compact();
        }
    }

    protected internal override void EndFrame()
    {
        if (_holes)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is not null)
            {
                a.Slot = kept;
                _animators[kept++] = a;
            }
        }

        _animators.RemoveRange(kept, _animators.Count - kept);
        _holes = false;
    }
}
