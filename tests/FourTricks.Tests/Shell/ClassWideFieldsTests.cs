/*
 * Opens two worlds in one process and compares what each keeps for itself with what the static
 * fields hold. The second world is both opened and advanced last, so the static fields must show
 * its values.
 */
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Shell;

/// <summary>
/// The static fields belong to the whole process, so another test loading a scene at the same time
/// could change them between two steps here.
/// </summary>
[Collection(RunAlone.Name)]
public class ClassWideFieldsTests
{
    [Fact]
    public void The_class_wide_fields_mirror_the_latest_world_and_each_world_keeps_its_own()
    {
        var first = Open();
        var second = Open();
        var firstController = AdWorldState.Of(first.World).Controller;
        var secondController = AdWorldState.Of(second.World).Controller;
        Assert.NotNull(firstController);
        Assert.NotSame(firstController, secondController);
        Assert.Same(secondController, ADSScript.m_instance);

        var firstCountdown = first.World.FindAll<GoogleMobileAdsDemoScript>().Single();
        var secondCountdown = second.World.FindAll<GoogleMobileAdsDemoScript>().Single();
        firstCountdown.Advance(20f);
        secondCountdown.Advance(100f);

        // Both countdowns start at 150 s: 150 - 20 = 130 and 150 - 100 = 50.
        Assert.Equal(130f, firstCountdown.LeftTime);
        Assert.Equal(50f, secondCountdown.LeftTime);
        Assert.Equal(50f, GoogleMobileAdsDemoScript.ClassWideLeftTime);
    }

    private static HeadlessHost Open()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("T", world =>
        {
            var camera = world.CreateNode("MainCamera");
            camera.AddComponent(new ADSScript());
            camera.AddComponent(new GoogleMobileAdsDemoScript());
        });
        host.LoadScene("T");
        return host;
    }
}
