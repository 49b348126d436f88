namespace Lumora.AssetForge.Core;

/// <summary>
/// Writes generated files under the resources root. In check mode nothing is written: every file is
/// compared with the committed one and differences are collected.
/// </summary>
public sealed class AssetWriter
{
    private readonly HashSet<string> written = new(StringComparer.Ordinal);

    public AssetWriter(string root, bool checkOnly)
    {
        Root = Path.GetFullPath(root);
        CheckOnly = checkOnly;
    }

    public string Root { get; }
    public bool CheckOnly { get; }
    public List<string> Mismatches { get; } = new();

    /// <summary>Content that fails a generator's own quality gate, each naming what and why.</summary>
    public List<string> Failures { get; } = new();
    public IReadOnlyCollection<string> Written => written;

    /// <summary>Full path of a resource path such as "Images For Colouring/Cat/img_b_1.png".</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public void Write(string relative, ReadOnlySpan<byte> bytes)
    {
        if (!written.Add(relative))
            throw new InvalidOperationException($"Asset written twice: {relative}");
        var full = PathOf(relative);
        if (CheckOnly)
        {
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
                Mismatches.Add(relative);
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = full + ".tmp";
        File.WriteAllBytes(tmp, bytes.ToArray());
        File.Move(tmp, full, overwrite: true);
    }

    public void Fail(string reason)
    {
        lock (Failures) Failures.Add(reason);
    }

    public void WriteText(string relative, string text) =>
        Write(relative, System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));
}
