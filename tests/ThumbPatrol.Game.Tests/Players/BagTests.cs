/*
 * Pins down the bag's events, their order and its slot positions. NewBag writes every event as
 * text into one list, so a test can compare both order and arguments; tests that are not about
 * filling clear the list once the bag is loaded. The instance is new for each test, so the list
 * starts empty.
 */
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class BagTests
{
    private readonly TestWorld _play = TestWorld.Game();
    private readonly List<string> _events = new();

    private Bag NewBag(int capacity)
    {
        var bag = _play.Add<Bag>("Bag");
        bag.Capacity = capacity;
        bag.Filled += () => _events.Add("Filled");
        bag.Changed += n => _events.Add($"Changed({n})");
        bag.ObjectsAmountChanged += n => _events.Add($"ObjectsAmountChanged({n})");
        bag.Desolated += () => _events.Add("Desolated");
        bag.Full += () => _events.Add("Full");
        return bag;
    }

    private Collectable NewObject(string name) => _play.Add<Collectable>(name);

    [Fact]
    public void Filling_an_empty_bag_announces_it_before_the_new_count()
    {
        var bag = NewBag(3);

        bag.AddObject(NewObject("A"));
        bag.AddObject(NewObject("B"));

        // Filled comes only with the step from zero to one object, and ahead of Changed; the
        // second object raises Changed alone.
        Assert.Equal(new[] { "Filled", "Changed(1)", "Changed(2)" }, _events);
    }

    [Fact]
    public void Emptying_the_bag_gives_the_count_then_desolated()
    {
        var bag = NewBag(3);
        var a = NewObject("A");
        var b = NewObject("B");
        bag.AddObject(a);
        bag.AddObject(b);
        _events.Clear();

        bag.RemoveCollectObject(b);
        bag.RemoveCollectObject(a);

        // Removal reports through ObjectsAmountChanged, not Changed, and Desolated follows once
        // the count has reached zero.
        Assert.Equal(new[] { "ObjectsAmountChanged(1)", "ObjectsAmountChanged(0)", "Desolated" }, _events);
        Assert.True(bag.isEmpty);
    }

    [Fact]
    public void Removing_an_object_not_carried_still_reports()
    {
        var bag = NewBag(3);

        bag.RemoveCollectObject(NewObject("Stranger"));

        // The bag is empty and stays so, yet both events are raised; listeners cannot take them as
        // proof that something left.
        Assert.Equal(new[] { "ObjectsAmountChanged(0)", "Desolated" }, _events);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, false)]
    [InlineData(0, 0, true)]
    public void Asking_whether_full_raises_full_exactly_when_it_is(int capacity, int carried, bool full)
    {
        var bag = NewBag(capacity);
        for (int i = 0; i < carried; i++)
            bag.AddObject(NewObject("O" + i));
        _events.Clear();

        // Reading isFull has a side effect: it raises Full each time the answer is true, so two
        // reads give two events. With capacity 0 an empty bag already counts as full.
        Assert.Equal(full, bag.isFull);
        Assert.Equal(full, bag.isFull);

        Assert.Equal(full ? new[] { "Full", "Full" } : Array.Empty<string>(), _events);
    }

    [Fact]
    public void The_top_is_the_last_collected_and_stays_in_the_bag()
    {
        var bag = NewBag(3);
        // An empty bag answers null instead of throwing.
        Assert.Null(bag.TryGetCollectObject());
        var a = NewObject("A");
        var b = NewObject("B");
        bag.AddObject(a);
        bag.AddObject(b);

        Assert.Same(b, bag.TryGetCollectObject());
        Assert.Same(b, bag.TryGetCollectObject());
        Assert.Equal(2, bag.AmountObjects);
    }

    [Theory]
    [InlineData(0, -0.37f)]
    [InlineData(1, -0.21f)]
    [InlineData(2, -0.05f)]
    [InlineData(3, 0.11f)]
    public void The_free_slot_rises_one_step_per_object(int carried, float height)
    {
        var bag = NewBag(5);
        for (int i = 0; i < carried; i++)
            bag.AddObject(NewObject("O" + i));

        // The height is -0.37 plus 0.16 for each object carried, so three objects give -0.37 +
        // 0.48 = 0.11. X and Z do not depend on the count.
        var slot = bag.GetPositionFreeCall();

        Assert.Equal(0f, slot.X);
        Assert.Equal(height, slot.Y, 5);
        Assert.Equal(0.15f, slot.Z, 5);
    }
}
