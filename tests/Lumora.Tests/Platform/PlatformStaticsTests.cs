using System.Reflection;
using System.Runtime.CompilerServices;
using Lumora.Platform;

namespace Lumora.Tests.Platform;

/// <summary>
/// The platform keeps state in statics only for what a process has one of (the GL context, the
/// sound device, the log, the data directory, the test run's window, Xlib's error handler), each
/// named in the house's notes. A new static that holds state fails here with its name.
/// </summary>
public sealed class PlatformStaticsTests
{
    private static readonly string[] Kept =
    {
        "Lumora.Platform.Rendering.GraphicsContext.Current",
        "Lumora.Platform.Audio.AudioDevice.Current",
        "Lumora.Platform.Log.book",
        "Lumora.Platform.Persistence.DataDirectory.current",
        "Lumora.Platform.Host.TestHost.instance",
        "Lumora.Platform.Input.X11ButtonWatcher.refused",
    };

    // Values that cannot change once made: a static of one of these is a constant.
    private static bool Immutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(TimeSpan) || t == typeof(decimal) ||
        (t.IsValueType && t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) ||
        t == typeof(Rgba) || t.Name == "UntilEndOfFrame";

    // Tables filled once by their class and never written (key maps, file extensions, a CRC table).
    private static bool ConstantTable(FieldInfo f) =>
        f.IsInitOnly && f.FieldType.GetElementType() is { } element && (element.IsValueType || Immutable(element));

    private static IEnumerable<string> StatefulStatics() =>
        typeof(Log).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !ConstantTable(f) && !(f.IsInitOnly && Immutable(f.FieldType)))
            .Select(f => $"{f.DeclaringType!.FullName}.{Name(f)}");

    // An auto-property's backing field is named after its property.
    private static string Name(FieldInfo f) => f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    [Fact]
    public void OnlyTheNamedStaticsHoldState()
    {
        var found = StatefulStatics().Order().ToList();
        Assert.True(found.SequenceEqual(Kept.Order()),
            "statics that hold state:\n" + string.Join("\n", found) + "\n\nexpected only:\n" + string.Join("\n", Kept.Order()));
    }
}
