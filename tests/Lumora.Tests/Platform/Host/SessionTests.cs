/*
 * Tests the per-host store of objects looked up by type. Get returns the piece or makes it, Find
 * only looks, and Set puts one in place of another. The two small private classes serve as pieces:
 * one carries a number that reveals which instance came back, the other records its own disposal.
 */
using Lumora.Platform.Host;

namespace Lumora.Tests.Platform.Host;

/// <summary>The host's session: one piece of each kind, made once, replaced on request, freed with the host; hosts never share one.</summary>
public sealed class SessionTests
{
    private sealed class Counter
    {
        public int value;
    }

    private sealed class Held : IDisposable
    {
        public bool disposed;
        public void Dispose() => disposed = true;
    }

    [Fact]
    public void APieceIsMadeOnceAndKeptUntilReplaced()
    {
        var host = new HostContext();
        // Find must not create anything, or this first lookup would not be null.
        Assert.Null(host.Session.Find<Counter>());
        host.Session.Get<Counter>().value = 3;
        Assert.Equal(3, host.Session.Get<Counter>().value);
        Assert.Same(host.Session.Get<Counter>(), host.Session.Find<Counter>());
        int made = 0;
        // The factory is called only when the kind is missing. Here the counter exists, so its 3
        // comes back and made stays at 0.
        Assert.Equal(3, host.Session.Get(() => { made++; return new Counter(); }).value);
        Assert.Equal(0, made);
        var own = host.Session.Set(new Counter { value = 7 });
        Assert.Same(own, host.Session.Get<Counter>());
    }

    [Fact]
    public void TwoHostsHaveTwoSessions()
    {
        var a = new HostContext();
        var b = new HostContext();
        a.Session.Get<Counter>().value = 5;
        // A new Counter starts at 0; a 5 here would mean that the hosts share a piece.
        Assert.Equal(0, b.Session.Get<Counter>().value);
        Assert.NotSame(a.Services, b.Services);
    }

    [Fact]
    public void TheHostsEndFreesThePiecesAndTheSessionsContent()
    {
        var host = new HostContext();
        var held = host.Session.Get<Held>();
        host.DisposeContent();
        Assert.True(held.disposed);
        Assert.True(host.Session.Content.IsDisposed);
        // Once the host has ended, asking for a new piece throws, so none is made after the others
        // were freed.
        Assert.Throws<ObjectDisposedException>(() => host.Session.Get<Counter>());
    }
}
