/*
 * Tests the event bus, whose Send only queues an event. Handlers receive it at the start of the
 * next frame, in sending order across event types. Tests create components that subscribe when
 * enabled, or subscribe local functions, then send events and use run.Step to move to the frame
 * that delivers them. Most compare a list of strings written by the handlers, so both the order
 * and the number of deliveries are checked. Other cases change subscriptions during a delivery,
 * throw from a handler or destroy a subscriber.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.Events;

public sealed class EventBusTests
{
    private readonly record struct Balance(int Coins, int Gems);

    private readonly record struct Other(string Text);

    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// One list takes both event types, so it records the order in which they arrive relative
        /// to each other.
        /// </summary>
        [NonSerialized] public readonly List<string> Seen = new();

        public void OnBalance(Balance ev) => Seen.Add($"{Name} balance {ev.Coins} {ev.Gems}");
        public void OnOther(Other ev) => Seen.Add($"{Name} other {ev.Text}");

        protected override void OnEnable()
        {
            EventBus.Subscribe<Balance>(OnBalance);
            EventBus.Subscribe<Other>(OnOther);
        }

        protected override void OnDisable()
        {
            EventBus.Unsubscribe<Balance>(OnBalance);
            EventBus.Unsubscribe<Other>(OnOther);
        }
    }

    /// <summary>Sends from its Update in the frames it is told to.</summary>
    private sealed class Sender : Behaviour
    {
        [NonSerialized] public readonly Dictionary<int, Action> Plan = new();

        protected override void Update()
        {
            // Remove hands back the action and deletes it in one call, so each planned action runs
            // once at most.
            if (Plan.Remove(Time.FrameCount, out var send)) send();
        }
    }

    [Fact]
    public void EventsSentInOneFrameArriveAtTheStartOfTheNextFrameInTheOrderSent()
    {
        using var run = new HeadlessRunner();
        var listener = run.Create("ui", typeof(Listener)).GetComponent<Listener>()!;
        var sender = run.Create("wallet", typeof(Sender)).GetComponent<Sender>()!;
        sender.Plan[2] = () =>
        {
            EventBus.Send(new Balance(25000, 0));
            EventBus.Send(new Other("between"));
            EventBus.Send(new Balance(24000, 5));
            Assert.Empty(listener.Seen);
        };

        // The events go out during frame 2, the second of these steps, so nothing may have arrived
        // when it ends. The next step delivers all three.
        run.Step(2);
        Assert.Empty(listener.Seen);

        run.Step();
        Assert.Equal(new[] { "ui balance 25000 0", "ui other between", "ui balance 24000 5" }, listener.Seen);

        // Further frames must add nothing: a delivered event leaves the queue.
        run.Step(3);
        Assert.Equal(3, listener.Seen.Count);
    }

    [Fact]
    public void UnsubscribeWithAnotherDelegateOfTheSameMethodStopsDelivery()
    {
        using var run = new HeadlessRunner();
        var listener = run.Create("ui", typeof(Listener)).GetComponent<Listener>()!;
        EventBus.Send(new Balance(1, 0));
        // Delivering the first event before unsubscribing proves that the subscription worked, so
        // the missing second event is due to Unsubscribe.
        run.Step();

        // A delegate made afresh from the same target and method is the same handler.
        EventBus.Unsubscribe(new Action<Balance>(listener.OnBalance));
        EventBus.Send(new Balance(2, 0));
        EventBus.Send(new Other("still subscribed"));
        run.Step();

        Assert.Equal(new[] { "ui balance 1 0", "ui other still subscribed" }, listener.Seen);
    }

    [Fact]
    public void DisablingTheListenerUnsubscribesAndEnablingSubscribesOnceAgain()
    {
        using var run = new HeadlessRunner();
        var listener = run.Create("ui", typeof(Listener)).GetComponent<Listener>()!;
        // Subscribing the same handler again does not make it receive twice.
        EventBus.Subscribe<Balance>(listener.OnBalance);

        listener.Enabled = false;
        EventBus.Send(new Balance(1, 0));
        // The event is sent and its delivery passes while the listener is disabled, so it is lost,
        // not saved up for when the listener is enabled again.
        run.Step();
        Assert.Empty(listener.Seen);

        listener.Enabled = true;
        EventBus.Send(new Balance(2, 0));
        run.Step();
        // A single entry shows two things: the extra Subscribe made no second registration, and
        // disabling removed the handler completely.
        Assert.Equal(new[] { "ui balance 2 0" }, listener.Seen);
    }

    [Fact]
    public void AHandlerUnsubscribedDuringADeliveryGetsNoneOfTheRestOfIt()
    {
        using var run = new HeadlessRunner();
        var seen = new List<string>();
        // Declared before First, which captures it, and assigned before anything is delivered, so
        // First never passes null to Unsubscribe.
        Action<Balance>? second = null;
        void First(Balance ev)
        {
            seen.Add($"first {ev.Coins}");
            EventBus.Unsubscribe(second!);
        }
        second = ev => seen.Add($"second {ev.Coins}");
        EventBus.Subscribe<Balance>(First);
        EventBus.Subscribe(second);
        EventBus.Send(new Balance(1, 0));
        EventBus.Send(new Balance(2, 0));

        run.Step();
        // First was subscribed earlier and so runs earlier. It removes the second handler while
        // event 1 is still being handed out, so that handler misses event 1 as well as event 2.
        Assert.Equal(new[] { "first 1", "first 2" }, seen);
    }

    [Fact]
    public void WhatAHandlerSendsOrSubscribesDuringADeliveryWaitsForTheNextOne()
    {
        using var run = new HeadlessRunner();
        var seen = new List<string>();
        void Late(Balance ev) => seen.Add($"late {ev.Coins}");
        void Early(Balance ev)
        {
            seen.Add($"early {ev.Coins}");
            // Only the first event triggers the new subscription and send. Without this check,
            // event 3 would send another copy of itself on every frame.
            if (ev.Coins != 1) return;
            EventBus.Subscribe<Balance>(Late);
            EventBus.Send(new Balance(3, 0));
        }
        EventBus.Subscribe<Balance>(Early);
        EventBus.Send(new Balance(1, 0));
        EventBus.Send(new Balance(2, 0));

        run.Step();
        // Late was subscribed while event 1 was being handled, yet it must not see event 2, which
        // belongs to the same delivery.
        Assert.Equal(new[] { "early 1", "early 2" }, seen);

        run.Step();
        Assert.Equal(new[] { "early 1", "early 2", "early 3", "late 3" }, seen);
    }

    /// <summary>Subscribes when enabled and never unsubscribes.</summary>
    private sealed class Forgetful : Behaviour
    {
        /// <summary>
        /// Stays readable through the test's own reference after the object is destroyed, which is
        /// how the test confirms that nothing was delivered.
        /// </summary>
        [NonSerialized] public readonly List<string> Seen = new();

        public void OnOther(Other ev) => Seen.Add(ev.Text);

        protected override void OnEnable() => EventBus.Subscribe<Other>(OnOther);
    }

    [Fact]
    public void AFailingHandlerIsReportedAndHandlersOfDestroyedComponentsAreDropped()
    {
        using var run = new HeadlessRunner();
        var listener = run.Create("ui", typeof(Listener)).GetComponent<Listener>()!;
        var forgetful = run.Create("gone", typeof(Forgetful)).GetComponent<Forgetful>()!;
        EventBus.Subscribe<Other>(_ => throw new InvalidOperationException("display is gone"));
        // Destroyed and stepped before the event is sent, so the destruction has taken effect by
        // the time of delivery.
        EngineObject.Destroy(forgetful.GameObject);
        run.Step();

        EventBus.Send(new Other("hello"));
        run.Step();
        // The handler that throws must not stop the listener from getting the event or make Step
        // fail. Its exception appears in the error log instead.
        Assert.Equal(new[] { "ui other hello" }, listener.Seen);
        Assert.Empty(forgetful.Seen);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("display is gone"));
    }

    [Fact]
    public void AHandlerMayUseTheOtherPlatformServicesForTheFirstTime()
    {
        using var run = new HeadlessRunner();
        var template = run.Create("Coin");
        // The template is inactive, so an active spawned object shows that the pool switched it
        // on.
        template.SetActive(false);
        GameObject? spawned = null;
        LocalizedStringRequest? text = null;
        EventBus.Subscribe<Balance>(_ =>
        {
            spawned = ObjectPool.Spawn(template);
            text = Platform.Localization.Request("free_gems_reset_after");
        });
        EventBus.Send(new Balance(1, 0));

        // The first step delivers the event, which spawns the object and makes the text request.
        // The second gives the request the further frame it needs to complete.
        run.Step(2);
        Assert.True(spawned?.ActiveSelf, "the handler spawned from the pool during the delivery");
        Assert.True(text?.IsDone, "the text asked for during the delivery completed a frame later");
    }
}
