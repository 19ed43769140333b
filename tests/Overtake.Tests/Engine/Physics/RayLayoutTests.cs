/*
 * Runs the plain ray-box test and its packed counterpart on the same random rays and compares
 * results without any tolerance. The boxes and rays come from a seeded generator, with one kind of
 * input per case. Rays that hit are also put to the quick rejection test on the box's bounds,
 * which must let them through. A second test compares the packed inverse direction with the plain
 * one for awkward directions.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Engine.Physics.Geometry;

namespace Overtake.Tests.Engine.Physics;

/// <summary>The packed forms the queries test rays with must agree with the plain box tests exactly.</summary>
public sealed class RayLayoutTests
{
    public static TheoryData<string, int> Cases => new()
    {
        { "turned boxes, any direction", 0 },
        { "axis-aligned boxes, rays along the axes (zero components)", 1 },
        { "rays starting on and inside faces", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Packed_tests_give_the_plain_tests_results_bit_for_bit(string name, int kind)
    {
        // Each case has its own fixed seed, so a failing ray turns up again on the next run.
        var random = new Random(91 + kind);
        int hits = 0;
        for (int i = 0; i < 20000; i++)
        {
            var half = new Vector3(Next(random, 0.1f, 6f), Next(random, 0.1f, 3f), Next(random, 0.1f, 9f));
            // Only an unturned box keeps an axis ray's zero components zero when it is seen from
            // the box.
            var rotation = kind == 1 ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(Next(random, -3f, 3f), Next(random, -1f, 1f), Next(random, -1f, 1f));
            var box = new OrientedBox(new Vector3(Next(random, -20f, 20f), Next(random, -3f, 3f), Next(random, -20f, 20f)), rotation, half);
            // Most rays aim at a point in or near the box, so hits, misses by a hair and grazes all come up.
            var target = box.ToWorld(half * new Vector3(Next(random, -1.3f, 1.3f), Next(random, -1.3f, 1.3f), Next(random, -1.3f, 1.3f)));
            Vector3 origin, direction;
            if (kind == 1)
            {
                direction = AxisDirection(random);
                // A negative distance starts the ray past its target, so boxes lying behind the
                // origin are covered too.
                origin = target - direction * Next(random, -2f, 15f);
            }
            else
            {
                // About half of these origins lie on the top face (factor 1 on Y), the rest inside
                // the box.
                origin = kind == 2
                    ? box.ToWorld(new Vector3(half.X * Next(random, -1f, 1f), half.Y * (random.Next(2) == 0 ? 1f : Next(random, -1f, 1f)), half.Z * Next(random, -1f, 1f)))
                    : box.Center + new Vector3(Next(random, -15f, 15f), Next(random, -6f, 6f), Next(random, -15f, 15f));
                // One ray in four points anywhere instead of at the target.
                var aim = random.Next(4) == 0 ? new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)) : target - origin;
                // Too short to normalise dependably, so this round is left out.
                if (aim.LengthSquared() < 1e-6f)
                    continue;
                direction = Vector3.Normalize(aim);
            }
            float maxDistance = random.Next(4) == 0 ? float.PositiveInfinity : Next(random, 0f, 30f);

            bool plain = RayBox.Intersect(box, origin, direction, maxDistance, out float distance, out var normal);
            var ray = new RaySetup(origin, direction);
            bool packed = RayBox.Intersect(new RayFrame(box), ray.Origin, Vector128.Create(direction.X, direction.Y, direction.Z, 0f), maxDistance, out float packedDistance, out var packedNormal);
            Assert.Equal(plain, packed);
            // Compared on a miss as well: both forms must then leave the same distance and normal
            // in their out values.
            Assert.Equal(distance, packedDistance);
            Assert.Equal(normal, packedNormal);

            var proxy = new QueryProxy();
            proxy.Set(box.Bounds);
            if (plain)
            {
                hits++;
                // Checked in one direction only. The quick test may let through a ray that misses,
                // but turning away one that hits would lose a collider.
                Assert.True(RayBox.MayHit(proxy, ray, maxDistance), $"{name}: a ray that hits at {distance} was rejected");
            }
        }
        // Guards the generator: out of 20000 rounds, both hits and misses must be plentiful for
        // the comparison to mean anything.
        Assert.InRange(hits, 2000, 19000);
    }

    [Fact]
    public void The_packed_inverse_direction_is_the_plain_one_with_a_fourth_lane_of_one()
    {
        // Zeros of both signs and values close to zero, where dividing by a component gives
        // infinity or very large numbers.
        Vector3[] directions = [Vector3.UnitX, -Vector3.UnitY, new(0f, -0f, 1f), new(1e-21f, -1e-21f, 0.5f), new(-0.6f, 0.8f, 0f), new(float.Epsilon, 1f, -float.Epsilon)];
        foreach (var d in directions)
        {
            var inverse = RayBox.InverseDirection(d);
            Assert.Equal(Vector128.Create(inverse.X, inverse.Y, inverse.Z, 1f), new RaySetup(Vector3.Zero, d).Inverse);
        }
    }

    private static Vector3 AxisDirection(Random random)
    {
        var axis = random.Next(3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        return random.Next(2) == 0 ? axis : -axis;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
