namespace Zibbet.Engine.Core;

/// <summary>The behaviour hooks a type overrides, found once per type.</summary>
[Flags]
public enum Hook
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    OnDisable = 1 << 5,
    OnDestroy = 1 << 6,
    OnTriggerEnter = 1 << 7,
    OnTriggerStay = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnCollisionEnter = 1 << 10,
    OnCollisionStay = 1 << 11,
    OnCollisionExit = 1 << 12,
}
