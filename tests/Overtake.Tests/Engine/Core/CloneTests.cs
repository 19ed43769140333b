/*
 * Checks what SceneObject.Clone copies, redirects and shares when it makes a live object from a
 * template. References to things inside the cloned hierarchy must point to their counterparts in
 * the copy, also within lists and arrays, while those to outside objects and plain assets stay as
 * they are. Wiring has a field for each of these cases, and one test fills them in, clones once
 * and compares the two.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

public sealed class CloneTests
{
    public sealed class Asset
    {
        public string name = "paint";
    }

    public sealed class Wiring : Behaviour
    {
        public Transform? wheel;
        public Wiring? self;
        public SceneObject? outside;
        public Asset? asset;
        public List<Transform> lamps = [];
        public Transform[] spares = [];
        public float speed;
        /// <summary>
        /// Private, but marked with Setting, so its value is carried over to the clone.
        /// </summary>
        [Setting] private int _secret;
        /// <summary>
        /// Private without the attribute, so a clone starts with the default 0.
        /// </summary>
        private int _runtime;
        public int createdCount;

        public int Secret { get => _secret; set => _secret = value; }
        public int Runtime { get => _runtime; set => _runtime = value; }

        /// <summary>
        /// Counts activations: it must stay 0 on the template and be 1 on the copy.
        /// </summary>
        protected internal override void OnCreate() => createdCount++;
    }

    [Fact]
    public void Clone_remaps_references_inside_the_hierarchy_and_shares_the_rest()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var outside = new SceneObject("scene object");
        var asset = new Asset();

        var template = SceneObject.CreateTemplate("car");
        var wheel = new SceneObject("wheel", template.Transform);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var lamp = new SceneObject("lamp", template.Transform);
        var wiring = template.AddComponent<Wiring>();
        wiring.wheel = wheel.Transform;
        wiring.self = wiring;
        wiring.outside = outside;
        wiring.asset = asset;
        wiring.lamps.Add(lamp.Transform);
        // Mixes an inside and an outside reference in one list, so redirecting has to be decided
        // per element.
        wiring.lamps.Add(outside.Transform);
        wiring.spares = [wheel.Transform];
        wiring.speed = 42f;
        wiring.Secret = 7;
        wiring.Runtime = 9;
        Assert.Equal(0, wiring.createdCount); // templates never come alive

        var copy = SceneObject.Clone(template, new Vector3(0, 0, 100), Quaternion.Identity);
        var c = copy.GetComponent<Wiring>()!;

        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, c.createdCount);
        Assert.NotSame(wiring, c);
        Assert.Same(copy.Transform.Find("wheel"), c.wheel);
        Assert.Same(c, c.self);
        Assert.Same(outside, c.outside);
        Assert.Same(asset, c.asset);
        // The list itself must be new, or adding a lamp to one car would change the template and
        // its other copies.
        Assert.NotSame(wiring.lamps, c.lamps);
        Assert.Same(copy.Transform.Find("lamp"), c.lamps[0]);
        Assert.Same(outside.Transform, c.lamps[1]);
        Assert.Same(copy.Transform.Find("wheel"), c.spares[0]);
        Assert.Equal(42f, c.speed);
        Assert.Equal(7, c.Secret);
        Assert.Equal(0, c.Runtime);
        // The wheel keeps its local (1, 0, 2) under a root now at (0, 0, 100).
        Assert.Equal(new Vector3(1, 0, 102), c.wheel!.Position);
        Assert.Same(wiring.wheel, wheel.Transform); // the template is untouched
    }
}
