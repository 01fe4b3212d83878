/*
 * Checks the small collection helpers: a sorter with float keys, a priority queue, array
 * operations and enum parsing. Most tests fix the result for ordinary and out-of-range input,
 * which gives defaults or does nothing rather than throwing. The sorter is also tested for reuse
 * without allocation or lingering references, and the queue is compared step by step with a plain
 * list that holds the same node objects.
 */
using Platform;

namespace Grell.Tests.Utils;

public class ContainerTests
{
    /// <summary>
    /// The queue fills in QueueIndex and Priority itself. There is no Equals override, so the model
    /// list matches nodes by reference and two nodes of equal priority stay distinct.
    /// </summary>
    sealed class Node : IPriorityNode
    {
        public int QueueIndex { get; set; }
        public float Priority { get; set; }
        public int Id;
    }

    [Theory]
    [InlineData(YelmSorterOrder.ASC, new[] { "one", "two", "three" })]
    [InlineData(YelmSorterOrder.DESC, new[] { "three", "two", "one" })]
    public void Sorter_orders_items_by_key(int order, string[] expected)
    {
        var sorter = new YelmSorter<string>();
        // Added in an order that matches neither expected result, so a sort that does nothing
        // fails both rows.
        sorter.Add("three", 3);
        sorter.Add("one", 1);
        sorter.Add("two", 2);
        sorter.Sort(order);
        Assert.Equal(expected, new[] { sorter[0], sorter[1], sorter[2] });
    }

    [Fact]
    public void Sorter_answers_defaults_out_of_range_and_matches_references_by_identity()
    {
        var names = new YelmSorter<string>();
        var ints = new YelmSorter<int>();
        ints.Add(7, 1);
        Assert.Null(names[-1]);
        Assert.Equal(0, ints[1]);
        Assert.Equal(0, ints.GetAt(-1));
        Assert.True(ints.Contains(7));

        // Built at run time to get two objects with equal text; two equal literals would be one
        // interned object and could not tell identity from equality.
        var a = new string('x', 3);
        var b = new string('x', 3);
        names.Add(a, 0);
        Assert.True(names.Contains(a));
        Assert.False(names.Contains(b));
        // Out of range, so nothing is removed and the count below remains 1.
        names.RemoveAt(5);
        Assert.Equal(1, names.Count);
    }

    [Fact]
    public void Sorter_refilled_each_frame_sorts_as_a_fresh_one_keeps_no_item_alive_and_allocates_nothing()
    {
        var sorter = new YelmSorter<string>();
        var items = new[] { "a", "b", "c", "d", "e" };
        // The short second frame would show items left over from the first, and the equal keys in
        // the third require ties to fall as they do in a fresh sorter.
        float[][] frames = { new[] { 5f, 1f, 4f, 2f, 3f }, new[] { 0f, 9f, 1f }, new[] { 3f, 3f, 1f, 7f, 2f } };
        // Also warms up the sorter: eight entries make room for the five used later, so growth
        // does not count as allocation.
        var weak = MakeWeakItem(sorter);
        sorter.Clear();
        long allocated = 0;
        foreach (var keys in frames)
        {
            // Only clearing, adding and sorting are measured; the fresh sorter and the assertions
            // below allocate outside this window.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sorter.Clear();
            for (int i = 0; i < keys.Length; i++) sorter.Add(items[i], keys[i]);
            sorter.Sort(YelmSorterOrder.ASC);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            var fresh = new YelmSorter<string>();
            for (int i = 0; i < keys.Length; i++) fresh.Add(items[i], keys[i]);
            fresh.Sort(YelmSorterOrder.ASC);
            Assert.Equal(Enumerable.Range(0, keys.Length).Select(i => fresh[i]), Enumerable.Range(0, keys.Length).Select(i => sorter[i]));
        }
        sorter.RemoveAt(0);
        sorter.Remove("zzz");
        // The last frame held five items. RemoveAt took one, and removing an absent item changed
        // nothing.
        Assert.Equal(4, sorter.Count);
        Assert.Equal(0, allocated);

        // The weak item once filled eight slots and the frames reuse at most five, so a Clear that
        // only reset the count would leave it referenced in the rest.
        sorter.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive, "a cleared sorter still holds its item");
    }

    // Apart, so the item is referenced from nowhere but the sorter.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference MakeWeakItem(YelmSorter<string> aSorter)
    {
        var item = new string('w', 4);
        // Keys fall from 8 to 1, so the ascending sort has to move entries.
        for (int i = 0; i < 8; i++) aSorter.Add(item, 8 - i);
        aSorter.Sort(YelmSorterOrder.ASC); // the sort's own first use sets it up
        return new WeakReference(item);
    }

    [Fact]
    public void Queue_agrees_with_a_sorted_model_under_random_operations()
    {
        PlatformState.Reset();
        // The fixed seed repeats the same sequence of operations on each run, so a failing step
        // can be reproduced.
        var random = new Random(1234);
        const int capacity = 20;
        var queue = new YelmPriorityQueue<Node>(capacity);
        var model = new List<Node>();
        int nextId = 0;
        for (int step = 0; step < 5000; step++)
        {
            int op = random.Next(4);
            // When an operation cannot apply, such as adding at 20 nodes or removing from none,
            // the step changes nothing and still runs the checks below.
            if (op == 0 && model.Count < capacity)
            {
                var node = new Node { Id = nextId++ };
                queue.Enqueue(node, random.Next(10));
                model.Add(node);
            }
            else if (op == 1 && model.Count > 0)
            {
                var node = queue.Dequeue();
                // The dequeued node is still in the model here, so the minimum includes it.
                // Priorities are whole numbers from 0 to 9 and often tie, so the priority is
                // compared and not the node.
                float lowest = model.Min(n => n.Priority);
                Assert.Equal(lowest, node.Priority);
                Assert.True(model.Remove(node));
                Assert.False(queue.Contains(node));
            }
            else if (op == 2 && model.Count > 0)
            {
                var node = model[random.Next(model.Count)];
                queue.Remove(node);
                model.Remove(node);
                Assert.False(queue.Contains(node));
            }
            else if (op == 3 && model.Count > 0)
            {
                // The model holds the same object, so it sees the new priority without an update
                // of its own.
                queue.UpdatePriority(model[random.Next(model.Count)], random.Next(10));
            }
            Assert.Equal(model.Count, queue.Count);
            Assert.True(queue.IsValidQueue());
            foreach (var node in model) Assert.True(queue.Contains(node));
        }
    }

    [Fact]
    public void Queue_empties_to_no_first_and_keeps_slots_on_resize()
    {
        var queue = new YelmPriorityQueue<Node>(3);
        foreach (var p in new[] { 5f, 1f, 3f }) queue.Enqueue(new Node(), p);
        // Done while the queue is full at 3, so the order checked below depends on the nodes
        // surviving the move to a larger capacity.
        queue.Resize(10);
        Assert.Equal(10, queue.MaxSize);
        // Array elements are evaluated from left to right, so this lists the nodes in dequeue
        // order.
        Assert.Equal(new[] { 1f, 3f, 5f }, new[] { queue.Dequeue().Priority, queue.Dequeue().Priority, queue.Dequeue().Priority });
        Assert.Equal(0, queue.Count);
        Assert.Null(queue.First);
    }

    [Fact]
    public void Array_pop_out_of_range_leaves_the_array()
    {
        var array = new[] { 1, 2, 3 };
        Assert.Equal(0, YelmArray.Pop(ref array, -1));
        // Index 3 is one past the end. The result is the default 0, and the array stays whole.
        Assert.Equal(0, YelmArray.Pop(ref array, 3));
        Assert.Equal(new[] { 1, 2, 3 }, array);
        // Arrays have a fixed length, so the shorter one is assigned through the ref parameter.
        Assert.Equal(2, YelmArray.Pop(ref array, 1));
        Assert.Equal(new[] { 1, 3 }, array);
        var empty = Array.Empty<string>();
        Assert.Null(YelmArray.PopRandom(ref empty));
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        PlatformState.Reset();
        var array = Enumerable.Range(0, 50).ToArray();
        YelmArray.Shuffle(ref array);
        // Equal after sorting means that nothing was lost or doubled; the next check makes sure
        // that something moved.
        Assert.Equal(Enumerable.Range(0, 50), array.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), array);
    }

    /// <summary>
    /// Sunday stands for failure, so no row parses it as a real name. Text holding a number is
    /// taken as the value: 3 is Wednesday.
    /// </summary>
    [Theory]
    [InlineData("Friday", DayOfWeek.Friday)]
    [InlineData("friday", DayOfWeek.Sunday)]   // exact case only
    [InlineData("Caturday", DayOfWeek.Sunday)]
    [InlineData("3", DayOfWeek.Wednesday)]
    public void Enum_parse_with_a_default(string text, DayOfWeek expected) =>
        Assert.Equal(expected, YelmEnum.Parse(text, DayOfWeek.Sunday));

    /// <summary>
    /// With no fallback to return, an unknown name has to surface as an exception.
    /// </summary>
    [Fact]
    public void Enum_parse_without_a_default_throws_on_unknown_names() =>
        Assert.Throws<ArgumentException>(() => YelmEnum.Parse<DayOfWeek>("Caturday"));
}
