/*
 * Checks how DrawQueue turns single instances into instanced draws. Add collects instances under a
 * DrawKey, Build sorts and merges them, and Clear empties the queue for another pass. Groups and
 * Instances are read after Build, each group being a First and Count range into Instances. The
 * tests recognise an instance by M41, the x translation of its model matrix.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;

namespace Kerbside.DesktopTests.Rendering;

public class DrawQueueTests
{
    private static InstanceData At(float x) => new(Matrix4x4.CreateTranslation(x, 0f, 0f), Vector4.One);

    [Fact]
    public void Build_MergesEqualKeysIntoOneInstancedDraw_WithTheirInstancesContiguous()
    {
        var queue = new DrawQueue<int>();
        var car = new DrawKey(State: 1, Mesh: 7, Flags: 1, Projectors: 0);
        var lamp = new DrawKey(State: 0, Mesh: 9, Flags: 1, Projectors: 0);
        queue.Add(car, 7, At(1f));
        queue.Add(lamp, 9, [At(10f), At(11f), At(12f)]);
        queue.Add(car, 7, At(2f));
        queue.Add(car with { Projectors = 1 }, 7, At(3f)); // underglow falls on this one: its own draw
        queue.Add(car, 7, At(4f));

        queue.Build();

        // State 0 puts the lamps first at 0 to 2, the three plain cars follow at 3 to 5, and the
        // car with a different Projectors value sits alone at 6.
        Assert.Equal(new[] { (lamp, 0, 3), (car, 3, 3), (car with { Projectors = 1 }, 6, 1) },
            queue.Groups.ToArray().Select(g => (g.Key, g.First, g.Count)));
        // Instances follow the draws, in the order they were added within a draw.
        Assert.Equal(new[] { 10f, 11f, 12f, 1f, 2f, 4f, 3f }, queue.Instances.ToArray().Select(i => i.Model.M41));
    }

    [Fact]
    public void Build_SortsByStateBeforeMesh_SoEachMaterialIsSetOnce()
    {
        var queue = new DrawQueue<int>();
        var keys = new[] { new DrawKey(2, 5, 0, 0), new DrawKey(1, 6, 0, 0), new DrawKey(2, 4, 0, 0), new DrawKey(1, 5, 0, 0) };
        foreach (var k in keys)
            queue.Add(k, (int)k.Mesh, At(0f));

        queue.Build();

        // State outranks mesh: (2, 4) comes after (1, 6) although its mesh number is smaller.
        Assert.Equal(new[] { (1, 5u), (1, 6u), (2, 4u), (2, 5u) }, queue.Groups.ToArray().Select(g => (g.Key.State, g.Key.Mesh)));
    }

    [Fact]
    public void Clear_StartsTheNextPassEmpty_AndGrowsPastItsFirstSize()
    {
        var queue = new DrawQueue<int>();
        var key = new DrawKey(0, 1, 0, 0);
        // The modulo yields 600 different keys with five instances each, added interleaved, so
        // Build has to gather every group from across the queue.
        for (var i = 0; i < 3000; i++)
            queue.Add(key with { Mesh = (uint)(i % 600) }, i % 600, At(i));
        queue.Build();
        Assert.Equal(600, queue.Groups.Length);
        Assert.Equal(3000, queue.Groups.ToArray().Sum(g => g.Count));

        queue.Clear();
        queue.Add(key, 1, At(5f));
        queue.Build();
        Assert.Equal((0, 1), Assert.Single(queue.Groups.ToArray().Select(g => (g.First, g.Count))));
        Assert.Equal(5f, Assert.Single(queue.Instances.ToArray()).Model.M41);
    }
}
