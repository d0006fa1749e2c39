using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Architecture;

/// <summary>
/// Run-long state lives in a world's services, never in a static field: two hosts (two tests side by side, or a
/// tool beside the game) would otherwise share it. Constants and read-only tables are fine.
/// </summary>
public class StaticStateTests
{
    /// <summary>The few writable static fields that are not run state, each with its reason.</summary>
    private static readonly string[] Allowed =
    [
        // The process's log outputs (the console, the run's log file): one process has one console; what a test
        // captures is kept per flow.
        "Engine.Diagnostics.Log._sinks",
    ];

    public static TheoryData<string> Assemblies => ["Engine", "Game"];

    private static Assembly Load(string name) => name == "Engine" ? typeof(Engine.Core.World).Assembly : typeof(global::Game.Boot.GameApp).Assembly;

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_writable_static_field_holds_state_outside_the_worlds(string assembly)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var writable = Load(assembly).GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(statics).Select(f => (Type: t, Field: f)))
            .Where(x => !x.Field.IsLiteral && !x.Field.IsInitOnly)
            .Select(x => $"{x.Type.FullName}.{x.Field.Name}")
            .Where(name => !Allowed.Contains(name))
            .ToList();
        Assert.Empty(writable);
    }

    // Lambda caches and state machines the compiler makes hold no state of ours.
    private static bool IsCompilerGenerated(Type t) =>
        t.Name.StartsWith('<') || (t.DeclaringType is { } outer && IsCompilerGenerated(outer));
}
