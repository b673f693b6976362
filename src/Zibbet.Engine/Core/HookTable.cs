/*
 * Finds by reflection which hook methods a behaviour type overrides and caches the answer as a bit
 * mask, so the scan is paid for at a type's first lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zibbet.Engine.Core;

/// <summary>Which hooks each behaviour type overrides; decided once per type, never in the frame loop.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hook> Cache = new();

    public static Hook For(Type type) => Cache.GetOrAdd(type, Scan);

    /// <summary>
    /// Enum member names double as method names here. A type overriding Update and OnDestroy yields
    /// 8 | 64 = 72.
    /// </summary>
    private static Hook Scan(Type type)
    {
        var hooks = Hook.None;
        foreach (Hook hook in Enum.GetValues<Hook>())
        {
            if (hook == Hook.None)
            {
                continue;
            }

            var method = FindOverride(type, hook.ToString());
            if (method is not null && method.DeclaringType != typeof(Behaviour))
            {
                hooks |= hook;
            }
        }

        return hooks;
    }

    private static MethodInfo? FindOverride(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                // GetBaseDefinition traces an override back to the type that introduced it, so a
                // method that only shares the name, or hides it with "new", is not counted.
                if (m.Name == name && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    return m;
                }
            }
        }

        return null;
    }
}
