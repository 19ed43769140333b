/*
 * Runs common collection, span, sort and tuple operations over chosen element types so that their
 * code is compiled before it is needed. Start lets one caller through and queues Run on a worker;
 * Run calls a private helper for each kind of operation and adds up the small numbers they return.
 * The helpers work on collections they create themselves, so the started flag is the one piece of
 * shared state. Run does not look at that flag and can also be called directly.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Desktop.App;

/// <summary>
/// Uses, on a worker, the framework collections over the game's own value types that the first
/// scene and its first frame use. Precompiled code cannot hold these instantiations (their code
/// lives in the framework), so without this the main thread compiles them one by one on the first
/// frame; here they compile while the main thread waits on the window and the fonts. Everything
/// touched is local: nothing the game sees changes.
/// </summary>
public static class FirstFrameWarmup
{
    /// <summary>
    /// NoInlining keeps each helper a method of its own, and NoOptimization keeps the calls inside
    /// it as real calls. If the collection methods were inlined or dropped, their standalone code
    /// might not get compiled, which is the point of the pass.
    /// </summary>
    private const MethodImplOptions Plain = MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization;
    private static int _started;

    /// <summary>Starts the warm-up once; later calls do nothing.</summary>
    public static bool Start()
    {
        // Exchange hands back the old value, so even when two threads race here just one of them
        // sees 0 and goes on.
        if (Interlocked.Exchange(ref _started, 1) != 0)
            return false;
        // Losing it costs only the head start: the main thread compiles whatever was not reached.
        HeadStart.Queue(nameof(FirstFrameWarmup), static () =>
        {
            StartTrace.Mark("warm-up begins");
            Run();
            StartTrace.Mark("warm-up done");
        });
        // True means the work was queued by this call, not that it has finished.
        return true;
    }

    /// <summary>One pass over the collections; returns a checksum so no call is dropped as unused.</summary>
    public static int Run()
    {
        int sum = 0;
        // Value types each need compiled code of their own, hence one call per type. Reference
        // types share theirs, which is why a plain object can fill those places in the tuples
        // below.
        sum += ByName<float>(1f);
        sum += ByName(Color.White);
        sum += ByKey(3UL, 1);
        sum += ByKey(2, DateTimeOffset.UnixEpoch);
        sum += ByKey(Color.White, ((object)"a", (object)"b"));
        sum += Listed(default(IconPart));
        sum += Listed((Color.White, "a"));
        sum += Listed((1, 2));
        sum += Listed(Color.White);
        sum += Listed(default(UiElement));
        sum += Listed(default(Raylib_cs.Font));
        sum += Listed(Vector3.One);
        sum += Listed((1.0, (object)"a"));
        sum += Tuples();
        sum += Others();
        // Spans needs at least two items, so these arrays have exactly that.
        sum += Spans(new DrawItem[2]) + Spans(new LampItem[2]) + Spans(new Vector3[2]) + Spans(new float[2]);
        sum += Sorted();
        sum += Arithmetic();
        sum += Concurrent();
        sum += Array.Empty<MeshLod>().Length + Array.Empty<Color>().Length + Array.Empty<int>().Length
            + Array.Empty<Vector3>().Length + Array.Empty<SubMesh>().Length;
        return sum;
    }

    /// <summary>
    /// With twenty entries the map has to grow several times, so the resize code is compiled too.
    /// The result is 52: 20 + 1 entries, 30 characters in the keys "0" to "19", and 1 for the
    /// lookups.
    /// </summary>
    [MethodImpl(Plain)]
    private static int ByName<T>(T value)
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        var sized = new Dictionary<string, T>(4, StringComparer.Ordinal);
        for (int i = 0; i < 20; i++)
            map[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = value;
        sized["a"] = value;
        var copy = new Dictionary<string, T>(map, StringComparer.Ordinal);
        int n = copy.Count + sized.Count;
        foreach (var pair in copy)
            n += pair.Key.Length;
        if (map.TryGetValue("1", out _) && map.ContainsKey("2"))
            n++;
        map.Remove("3");
        map.Clear();
        return n;
    }

    [MethodImpl(Plain)]
    private static int ByKey<TKey, TValue>(TKey key, TValue value) where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        map[key] = value;
        // The key is already present, so this takes the refusing path and leaves the map as it
        // was.
        map.TryAdd(key, value);
        int n = map.TryGetValue(key, out _) ? 1 : 0;
        n += map.ContainsKey(key) ? 1 : 0;
        map.EnsureCapacity(64);
        map.Clear();
        return n;
    }

    [MethodImpl(Plain)]
    private static int Listed<T>(T item)
    {
        var list = new List<T>();
        // A list grows from 4 to 8 to 16 slots, so the ninth item forces a second regrowth. With
        // the three items added below the list holds 12.
        for (int i = 0; i < 9; i++)
            list.Add(item);
        list.AddRange([item, item]);
        list.Insert(0, item);
        int n = list.ToArray().Length + list.Count;
        foreach (var each in list)
            n += each is null ? 0 : 1;
        n += System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Length;
        _ = list[0];
        list.Clear();
        return n;
    }

    [MethodImpl(Plain)]
    private static int Spans<T>(T[] items)
    {
        Span<T> part = items.AsSpan(0, items.Length);
        ReadOnlySpan<T> read = part;
        // Copies the first item over the second. With a single item the target would be empty and
        // CopyTo would throw.
        part[..1].CopyTo(part[1..]);
        return read.Slice(0, 1).Length;
    }

    [MethodImpl(Plain)]
    private static int Arithmetic()
    {
        // A yaw turns the X axis within the horizontal plane, so Y stays 0 and d is 1; f is about
        // 2.76, and the sum truncates to 3.
        var turned = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
        float f = float.MultiplyAddEstimate(turned.X, 2f, 1f);
        double d = double.MultiplyAddEstimate(turned.Y, 2.0, 1.0);
        return (int)(f + d);
    }

    [MethodImpl(Plain)]
    private static int Sorted()
    {
        var keys = new float[] { 3f, 1f, 2f };
        var items = new int[] { 0, 1, 2 };
        // Sorts both arrays by the keys, leaving items as 1, 2, 0; the later Fill overwrites them
        // with 7, so the method returns 7 + 1 = 8.
        Array.Sort(keys, items, 0, keys.Length);
        Array.Sort(new[] { 2, 1 }, new[] { 0, 1 });
        var points = new Vector3[4];
        Array.Fill(points, Vector3.One);
        Array.Fill(items, 7, 0, items.Length);
        Array.Reverse(items);
        return items[0] + (int)points[3].X;
    }

    [MethodImpl(Plain)]
    private static int Concurrent()
    {
        var counts = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < 40; i++)
            counts.TryAdd(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
        var byPair = new ConcurrentDictionary<(Type, string), object?>();
        byPair.TryAdd((typeof(int), "a"), null);
        // The lookup succeeds although the stored value is null, because only the key's presence
        // counts; the result is 41.
        return counts.Count + (byPair.TryGetValue((typeof(int), "a"), out _) ? 1 : 0);
    }

    [MethodImpl(Plain)]
    private static int Tuples()
    {
        var colours = (Color.White, Color.White, Color.White);
        var named = ((object)"a", Color.White, Color.White, Color.White);
        var lit = (Vector3.One, Color.White, 1f);
        var sized = ((object)"a", 1f, 2f);
        var span = (1, (object)"a", 2);
        var texel = ((byte)1, (byte)2, (byte)3, (byte)4);
        var three = (1f, 2f, 3f);
        // Reads fields from most of the tuples so that their values feed the checksum.
        return (int)(three.Item1 + sized.Item2 + lit.Item3) + span.Item1 + texel.Item1 + (colours.Item1.A > 0 ? 1 : 0) + (named.Item1 is null ? 0 : 1);
    }

    [MethodImpl(Plain)]
    private static int Others()
    {
        var counts = new List<int>();
        // SetCount raises the count without writing the elements, so only the count is read
        // afterwards.
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(counts, 4);
        var names = new string[3];
        Array.Fill(names, "a");
        var fonts = new Raylib_cs.Font[2];
        var some = fonts[..1];
        var pending = new Queue<(object, object)>();
        var mesh = default(Raylib_cs.Mesh);
        // A default mesh has zero counts, so these spans are empty and no mesh memory is read; n
        // is 0.
        int n = mesh.VerticesAs<Vector3>().Length + mesh.NormalsAs<Vector3>().Length + mesh.IndicesAs<ushort>().Length;
        return counts.Count + names.Length + some.Length + pending.Count + n;
    }
}
