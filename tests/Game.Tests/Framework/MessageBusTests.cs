/*
 * Exercises the message bus: SendMessage queues a message statically, and a later scene frame lets
 * the bus instance hand it to the listeners registered for its id. Tests therefore post, step
 * frames, then look at what the listeners wrote into the shared call list. The bus is created on
 * first use of the instance, which matters to the tests about early and unheard messages.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class MessageBusTests : FrameworkTest
{
    private static MessageManger Bus => MessageManger.instance;
    private readonly List<string> _calls = new();

    private void A(int id, object? m) => _calls.Add($"A{id}:{m}");
    private void B(int id, object? m) => _calls.Add($"B{id}:{m}");

    [Fact]
    public void TenMessagesAFrameInPostingOrder()
    {
        // Eleven messages are one more than a frame delivers, so numbers 0 to 9 arrive in the
        // first frame and 10 in the second. The recorded prefix A1 shows that this message id is
        // 1.
        Bus.AddEvent(ProjectMessage.UpdateDollerCount, A);
        for (int i = 0; i < 11; i++) MessageManger.SendMessage(ProjectMessage.UpdateDollerCount, i);
        Assert.Empty(_calls);
        Frames();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"A1:{i}"), _calls);
        Frames();
        Assert.Equal(11, _calls.Count);
        Assert.Equal("A1:10", _calls[10]);
    }

    [Fact]
    public void AMessagePostedBeforeTheBusExistsWaitsForIt()
    {
        // Bus must not be touched before the first frame here: with an instance present, that
        // frame would take the message and drop it for lack of listeners.
        MessageManger.SendMessage(ProjectMessage.UpdateDollerCount, "early");
        Frames();
        Bus.AddEvent(ProjectMessage.UpdateDollerCount, A);
        Frames();
        Assert.Equal(new[] { "A1:early" }, _calls);
    }

    [Fact]
    public void AMessageWithoutListenersIsDroppedNotKept()
    {
        // Creates the bus, so the next frame really consumes the message before the listener is
        // added.
        _ = Bus;
        MessageManger.SendMessage(5, "lost");
        Frames();
        Bus.AddEvent(5, A);
        Frames(3);
        Assert.Empty(_calls);
    }

    [Fact]
    public void NewestListenerIsCalledFirst()
    {
        Bus.AddEvent(1, A);
        Bus.AddEvent(1, B);
        MessageManger.SendMessage(1);
        Frames();
        Assert.Equal(new[] { "B1:", "A1:" }, _calls);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        Bus.AddEvent(1, A);
        Bus.AddEvent(1, (_, _) => throw new InvalidOperationException("purse gone"));
        Bus.AddEvent(1, B);
        MessageManger.SendMessage(1);
        MessageManger.SendMessage(1);
        Frames();
        Assert.Equal(new[] { "B1:", "A1:", "B1:", "A1:" }, _calls);
        // The failure is logged as a warning, once per message, so the fixture's check for logged
        // errors does not trip.
        Assert.Equal(2, Log.RecentLines.Count(l => l == "warning: Execute Message 1 Error ----->>>: purse gone"));
    }

    [Fact]
    public void RemovalByCallbackTakesEveryCopyAndWithoutCallbackTakesTheId()
    {
        Bus.AddEvent(1, A);
        Bus.AddEvent(1, A);
        Bus.AddEvent(1, B);
        Bus.AddEvent(2, A);
        Bus.RemoveEvent(1, A);
        // Removing from an id that has no listeners is harmless.
        Bus.RemoveEvent(3, A);
        MessageManger.SendMessage(1);
        Frames();
        Assert.Equal(new[] { "B1:" }, _calls);

        _calls.Clear();
        Bus.RemoveEvent(1);
        MessageManger.SendMessage(1);
        MessageManger.SendMessage(2);
        Frames();
        Assert.Equal(new[] { "A2:" }, _calls);
    }

    /// <summary>
    /// Panel is a child of Screen, so destroying Screen ends both owners. An owner that is neither
    /// node nor component counts as gone from the start, which is why "plain object" is missing
    /// even from the first list.
    /// </summary>
    [Fact]
    public void ListenersOfGoneOwnersAreDroppedUncalled()
    {
        var screen = AddNode("Screen");
        var panel = AddNode("Panel", screen).AddComponent<Image>();
        Bus.AddEvent(1, (_, _) => _calls.Add("node"), screen);
        Bus.AddEvent(1, (_, _) => _calls.Add("component"), panel);
        Bus.AddEvent(1, (_, _) => _calls.Add("plain object"), new object());
        Bus.AddEvent(1, (_, _) => _calls.Add("no owner"));

        MessageManger.SendMessage(1);
        Frames();
        Assert.Equal(new[] { "no owner", "component", "node" }, _calls);

        _calls.Clear();
        Node.Destroy(screen);
        MessageManger.SendMessage(1);
        Frames();
        Assert.Equal(new[] { "no owner" }, _calls);
    }

    [Fact]
    public void ListenerChangesDuringADispatchAreSafe()
    {
        // Once is newest and runs first. For that same message the removed A is no longer called
        // and the added B is not called yet; the second message, delivered in the same frame,
        // reaches only B.
        void Once(int id, object? m) { _calls.Add("once"); Bus.RemoveEvent(1, Once); Bus.RemoveEvent(1, A); Bus.AddEvent(1, B); }
        Bus.AddEvent(1, A);
        Bus.AddEvent(1, Once);
        MessageManger.SendMessage(1);
        MessageManger.SendMessage(1);
        Frames();
        Assert.Equal(new[] { "once", "B1:" }, _calls);
    }

    [Fact]
    public void PostingFromOtherThreadsLosesNothing()
    {
        // A plain counter is enough, since listeners run inside Frames on the test's thread and
        // only the posting is parallel. Of the 400 messages, 39 frames deliver 390 and the next
        // frame the last ten.
        var got = 0;
        Bus.AddEvent(1, (_, _) => got++);
        Parallel.For(0, 4, _ => { for (int i = 0; i < 100; i++) MessageManger.SendMessage(1); });
        Frames(39);
        Assert.Equal(390, got);
        Frames(5);
        Assert.Equal(400, got);
    }
}
