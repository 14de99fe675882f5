using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

/// <summary>Grounds of equal heights share their triangles between worlds; a changed ground must never take the old one's.</summary>
public class GroundReuseTests
{
    static float RestingHeight(float y0, float cellSize = 1f)
    {
        var f = new PhysicsFixture();
        f.Ground(y0, cell: cellSize);
        var ball = f.Object("Ball", new Vector3(0.3f, y0 + 2f, -0.4f));
        f.Add<Rigidbody>(ball, b => b.Mass = 1);
        f.Add<SphereCollider>(ball, s => s.Radius = 0.5f);
        f.Steps(150);
        return ball.Transform.Position.Y;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]  // other heights
    [InlineData(0f, 0.5f)] // same heights, other spacing
    public void A_ball_rests_on_the_ground_it_was_given(float y0, float cell)
        => Assert.InRange(RestingHeight(y0, cell), y0 + 0.4f, y0 + 0.6f);
}
