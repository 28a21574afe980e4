namespace Tidewild.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so passes tick only what asks.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
}
