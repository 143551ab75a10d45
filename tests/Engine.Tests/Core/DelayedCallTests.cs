/*
 * Covers methods called by name on a behaviour: delayed with Invoke, repeated with
 * InvokeRepeating, and at once with SendMessage. Make creates a runner and one Target, whose
 * methods add a line to Calls; the tests then step time by fixed amounts and compare that list.
 * Calls belongs to the instance, so tests cannot disturb each other.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class DelayedCallTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("ping");
        /// <summary>
        /// Private on purpose: calls by name must reach methods that are not public.
        /// </summary>
        private void Secret() => Calls.Add("secret");
        private void Take(int value) => Calls.Add($"take {value}");
        public void Hello(string who) => Calls.Add($"hello {who}");
    }

    /// <summary>
    /// The caller owns the runner and must dispose it, which each test does through the discarded
    /// using variable.
    /// </summary>
    private static (HeadlessRunner, Target) Make()
    {
        var run = new HeadlessRunner();
        return (run, run.Create("t", typeof(Target)).GetComponent<Target>()!);
    }

    [Fact]
    public void InvokeCallsOnceAfterTheDelay()
    {
        var (run, t) = Make();
        using var _ = run;
        t.Invoke("Ping", 0.5f);
        Assert.True(t.IsInvoking("Ping"));
        // 24 steps of 0.02 s make 0.48 s, just short of the delay. The 30 after them reach 1.08 s,
        // long enough for a wrongly repeated call to show.
        run.Step(24, 0.02f);
        Assert.Empty(t.Calls);
        run.Step(30, 0.02f);
        Assert.Equal(new[] { "ping" }, t.Calls);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeRepeatingCallsAtTheRateUntilCancelled()
    {
        var (run, t) = Make();
        using var _ = run;
        t.InvokeRepeating("Secret", 0.1f, 0.2f);
        run.Step(55, 0.02f); // 1.1 s: calls at 0.1, 0.3, 0.5, 0.7, 0.9, 1.1 -> the last is borderline
        var count = t.Calls.Count;
        Assert.InRange(count, 5, 6);
        t.CancelInvoke("Secret");
        Assert.False(t.IsInvoking());
        // Another second would bring about five more calls if the repetition were still alive.
        run.Step(50, 0.02f);
        Assert.Equal(count, t.Calls.Count);
    }

    [Fact]
    public void CancelInvokeWithoutANameCancelsEverything()
    {
        var (run, t) = Make();
        using var _ = run;
        t.Invoke("Ping", 0.1f);
        t.Invoke("Secret", 0.1f);
        t.CancelInvoke();
        run.Step(20, 0.02f);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void DelayedCallsEndWithTheirHost()
    {
        var (run, t) = Make();
        using var _ = run;
        t.Invoke("Ping", 0.1f);
        // Destroyed before the 0.1 s have passed, so the pending call must be dropped with its
        // object.
        EngineObject.Destroy(t.GameObject);
        run.Step(20, 0.02f);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void SendMessageReachesPublicAndPrivateMethodsWithNoneOrOneParameter()
    {
        var (run, t) = Make();
        using var _ = run;
        t.GameObject.SendMessage("Ping");
        t.GameObject.SendMessage("Secret");
        t.GameObject.SendMessage("Take", 3);
        t.GameObject.SendMessage("Hello", "you");
        // A message without a receiver is ignored without an error, unlike Invoke with an unknown
        // name.
        t.GameObject.SendMessage("Missing");
        Assert.Equal(new[] { "ping", "secret", "take 3", "hello you" }, t.Calls);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void InvokingAnUnknownMethodIsLogged()
    {
        var (run, t) = Make();
        using var _ = run;
        // No step follows, so the error has to be logged by the Invoke call itself.
        t.Invoke("Nope", 0f);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("Nope"));
    }
}
