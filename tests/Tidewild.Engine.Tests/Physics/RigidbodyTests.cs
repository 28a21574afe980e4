/*
 * Checks how the physics step moves rigid bodies: a dynamic one by gravity and velocity, one
 * without gravity by velocity alone, and a kinematic one not at all. Steps last 0.02 s, from which
 * the expected numbers follow.
 */
namespace Tidewild.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void GravityAndVelocityMoveADynamicBodyEachStep()
    {
        var scene = new PhysicsScene();
        var body = new GameObject("Item").AddComponent<Rigidbody>();
        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);

        scene.PhysicsStep(2);

        // Two steps of 0.02 s bring the speed to -0.1962 and then -0.3924; moving by each in turn
        // gives a fall of 0.0118, which is the factor 1 + 2 = 3 below.
        Assert.Equal(-9.81f * 0.04f, body.velocity.Y, 4);
        Assert.Equal(1f, body.velocity.X, 4);
        // Semi-implicit steps: the velocity of each step moves the body in that step.
        Assert.Equal(-9.81f * 0.02f * 0.02f * 3f, body.transform.position.Y, 4);
        Assert.Equal(0.04f, body.transform.position.X, 4);
    }

    [Fact]
    public void AKinematicBodyMovesOnlyByItsTransform()
    {
        var scene = new PhysicsScene();
        var body = new GameObject("Hero").AddComponent<Rigidbody>();
        body.isKinematic = true;
        // A kinematic body may carry a velocity, but the steps must not apply it.
        body.velocity = new Vector3(3f, 0f, 0f);
        body.transform.position = new Vector3(1f, 2f, 3f);

        scene.PhysicsStep(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), body.transform.position);
    }

    [Fact]
    public void ABodyWithoutGravityKeepsItsVelocity()
    {
        var scene = new PhysicsScene();
        var body = new GameObject("Item").AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 2f);

        scene.PhysicsStep(5);

        // 2 units a second over five steps of 0.02 s.
        Assert.Equal(0.2f, body.transform.position.Z, 4);
        Assert.Equal(0f, body.transform.position.Y, 6);
    }
}
