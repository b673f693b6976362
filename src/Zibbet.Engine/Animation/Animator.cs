using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Engine.Animation;

/// <summary>
/// Plays named states built in code and moves between them on bool, float and trigger parameters.
/// A state shows sprite frames on the object's <see cref="SpriteRenderer"/> (or hands them to
/// <see cref="FrameTarget"/>) and may bob or squash the transform on top of its own pose.
/// Runs in game time after Update; disabled, it stands frozen.
/// </summary>
public sealed class Animator : Behaviour
{
    private const float TwoPi = 2f * MathF.PI;

    private List<AnimatorState> _states = new();
    private List<AnimatorTransition> _anyState = new();
    private Dictionary<string, float> _parameters = new();
    private AnimatorState? _current;
    private float _stateTime;
    private int _frameIndex = -1;

    // What the motions last wrote, so the next frame can take it off again and find the pose underneath.
    private Vector3 _appliedOffset;
    private bool _scaleApplied;
    private Vector3 _baseScale;
    private Vector3 _writtenScale;

    /// <summary>The state entered when the animator first runs; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies the time the states play at.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Receives each frame instead of the sprite renderer (a name or whatever object the state lists).</summary>
    public Action<object>? FrameTarget { get; set; }

    /// <summary>
    /// The transform the bob and squash move; the animator's own unless set (set it before play starts).
    /// On an object with a dynamic body, point it at a child that holds the picture, so the body is not pushed about.
    /// </summary>
    public Transform? MotionTarget { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state playing now; empty before the first one is entered.</summary>
    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Seconds of (scaled, sped) time the current state has played.</summary>
    public float CurrentStateTime => _stateTime;

    /// <summary>The frame shown now, if the state has any.</summary>
    public object? CurrentFrame => _current is not null && _frameIndex >= 0 ? _current.Frames[_frameIndex] : null;

    /// <summary>This animator's place in the module's list; -1 when not there.</summary>
    internal int Slot { get; set; } = -1;

    public bool IsInState(string name) => _current is not null && _current.Name == name;

    /// <summary>Adds a state; the first added is the default.</summary>
    public AnimatorState AddState(string name)
    {
        if (GetState(name) is not null)
        {
            throw new ArgumentException($"The animator already has a state \"{name}\".", nameof(name));
        }

        var state = new AnimatorState(name);
        _states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>A transition from the state <paramref name="from"/> (which must exist) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to) =>
        (GetState(from) ?? throw new ArgumentException($"The animator has no state \"{from}\".", nameof(from))).To(to);

    /// <summary>A transition tried from whatever state plays, before that state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(to);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>Enters the state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = GetState(stateName);
        if (state is null)
        {
            Runtime.Log.Warning($"Animator on \"{SceneObject.Name}\" has no state \"{stateName}\".");
            return;
        }

        Enter(state);
    }

    public void SetBool(string name, bool value) => _parameters[name] = value ? 1f : 0f;

    public bool GetBool(string name) => _parameters.TryGetValue(name, out var v) && v != 0f;

    public void SetFloat(string name, float value) => _parameters[name] = value;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets the trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _parameters[name] = 1f;

    public void ResetTrigger(string name)
    {
        if (_parameters.ContainsKey(name))
        {
            _parameters[name] = 0f;
        }
    }

    /// <summary>Whether the trigger is set and not yet used up.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    /// <summary>One frame of the animator: time, transitions (at most one), frames and motions.</summary>
    internal void Advance(float dt)
    {
        if (_current is null)
        {
            var first = DefaultState is { } d ? GetState(d) : null;
            first ??= _states.Count > 0 ? _states[0] : null;
            if (first is null)
            {
                return;
            }

            Enter(first);
        }
        else
        {
            _stateTime += dt * Speed;
        }

        if (!TryTransitions(_anyState, true))
        {
            TryTransitions(_current!.Transitions, false);
        }

        ShowFrame(false);
        ApplyMotion();
    }

    protected override void OnEnable() => Runtime.GetOrAddModule<AnimatorSystem>().Add(this);

    protected override void OnDisable() => Runtime.GetModule<AnimatorSystem>()?.Remove(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();

        // A copy plays its own parameters and starts over; the lists are copied by the copier.
        _parameters = new Dictionary<string, float>(_parameters);
        _current = null;
        _stateTime = 0f;
        _frameIndex = -1;
        Slot = -1;
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _stateTime = 0f;
        _frameIndex = -1;
        ShowFrame(true);
    }

    private bool TryTransitions(IReadOnlyList<AnimatorTransition> transitions, bool fromAny)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            var target = t.ResolvedTarget ??= GetState(t.Target);
            if (target is null || (fromAny && target == _current && !t.AllowsSelf) || !Holds(t))
            {
                continue;
            }

            var conditions = t.Conditions;
            for (int c = 0; c < conditions.Count; c++)
            {
                if (conditions[c].Kind == AnimatorConditionKind.Trigger)
                {
                    ResetTrigger(conditions[c].Parameter);
                }
            }

            Enter(target);
            return true;
        }

        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && _stateTime + 1e-5f < exit)
        {
            return false;
        }

        if (t.ExitAtClipEnd && _stateTime + 1e-5f < _current!.ClipLength)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = GetFloat(c.Parameter);
            bool ok = c.Kind switch
            {
                AnimatorConditionKind.IsTrue or AnimatorConditionKind.Trigger => v != 0f,
                AnimatorConditionKind.IsFalse => v == 0f,
                AnimatorConditionKind.Greater => v > c.Threshold,
                AnimatorConditionKind.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void ShowFrame(bool force)
    {
        int index = _current!.FrameAt(_stateTime);
        if (index < 0 || (index == _frameIndex && !force))
        {
            _frameIndex = index;
            return;
        }

        _frameIndex = index;
        var frame = _current.Frames[index];
        if (FrameTarget is { } target)
        {
            target(frame);
            return;
        }

        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        if (frame is Sprite sprite)
        {
            renderer.Sprite = sprite;
        }
        else if (frame is string name)
        {
            renderer.SetSprite(name);
        }
    }

    private void ApplyMotion()
    {
        var state = _current!;
        var transform = MotionTarget ?? Transform;
        if (!transform.SceneObject.IsAlive)
        {
            return;
        }

        if (state.MovesPosition || _appliedOffset != Vector3.Zero)
        {
            // Whatever moved the object since last frame is kept; only our own offset is swapped.
            var basePosition = transform.LocalPosition - _appliedOffset;
            var offset = state.MovesPosition
                ? new Vector3(0f, state.BobAmplitude * MathF.Sin(TwoPi * state.BobFrequency * _stateTime), 0f)
                : Vector3.Zero;
            transform.LocalPosition = basePosition + offset;
            _appliedOffset = offset;
        }

        if (state.MovesScale || _scaleApplied)
        {
            var baseScale = FindBaseScale(transform.LocalScale);
            if (!state.MovesScale)
            {
                transform.LocalScale = baseScale;
                _scaleApplied = false;
                return;
            }

            float squash = state.SquashAmount * MathF.Sin(TwoPi * state.SquashFrequency * _stateTime);
            float pulse = state.PulseAmount * MathF.Sin(TwoPi * state.PulseFrequency * _stateTime);
            var factor = new Vector3((1f - squash) * (1f + pulse), (1f + squash) * (1f + pulse), 1f);
            var scale = baseScale * factor;
            transform.LocalScale = scale;
            _baseScale = baseScale;
            _writtenScale = scale;
            _scaleApplied = true;
        }
    }

    // Per axis: untouched since we wrote it, mirrored (a facing flip), or set afresh by someone else.
    private Vector3 FindBaseScale(Vector3 now)
    {
        if (!_scaleApplied)
        {
            return now;
        }

        return new Vector3(BaseAxis(now.X, _writtenScale.X, _baseScale.X), BaseAxis(now.Y, _writtenScale.Y, _baseScale.Y), now.Z);
    }

    private static float BaseAxis(float now, float written, float baseValue) =>
        now == written ? baseValue : now == -written ? -baseValue : now;
}
