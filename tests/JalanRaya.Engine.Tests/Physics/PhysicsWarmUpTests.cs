using JalanRaya.Engine.Physics;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class PhysicsWarmUpTests
{
    // The warm-up is only worth its time if its car really strikes the other and passes its trigger: a scene whose
    // boxes miss each other would compile nothing of a crash and say nothing.
    [Fact]
    public async Task WarmUp_DrivesItsCarIntoTheStandingOne_AndThroughItsTrigger_OnAnotherThreadToo()
    {
        (int collisions, int triggers) = PhysicsWarmUp.Run();
        Assert.True(collisions > 0, "the cars never touched");
        Assert.True(triggers > 0, "the trigger was never entered");

        await PhysicsWarmUp.InBackground();
    }
}
