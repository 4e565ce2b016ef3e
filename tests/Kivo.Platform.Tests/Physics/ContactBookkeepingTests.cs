using System.Numerics;
using Kivo.Platform;

namespace Kivo.Platform.Tests.Physics;

/// <summary>
/// Contact events step by step: what each step reports while a pair touches, and what changes in the
/// middle of a contact (a handler joining or switched off, the volume rebuilt) do to the events.
/// </summary>
public class ContactBookkeepingTests
{
    [Fact]
    public void A_resting_ball_hears_one_begin_then_a_stay_at_every_step_and_one_end_when_lifted()
    {
        var scene = new PhysicsScene();
        scene.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        (SceneObject ball, _) = scene.Ball(new Vector3(0, 0.255f, 0));
        EventLog log = ball.AddComponent<EventLog>();

        // Long enough to settle and fall asleep: a sleeping body still reports its stay.
        string[][] perStep = Enumerable.Range(0, 120).Select(_ => NextStep(scene, log)).ToArray();

        int begin = Array.FindIndex(perStep, events => events.Length > 0);
        Assert.InRange(begin, 0, 10);
        Assert.Equal(["begin box"], perStep[begin]);
        Assert.All(perStep.Take(begin), events => Assert.Empty(events));
        Assert.All(perStep.Skip(begin + 1), events => Assert.Equal(["stay box"], events));

        ball.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(["end box"], NextStep(scene, log));
        Assert.Empty(NextStep(scene, log));
    }

    [Theory]
    [InlineData("handlers join late")]
    [InlineData("volume rebuilt")]
    [InlineData("one of two handlers switched off")]
    public void A_change_in_the_middle_of_a_contact_keeps_the_pair_touching(string change)
    {
        var scene = new PhysicsScene();
        SceneObject box = scene.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        (SceneObject ball, _) = scene.Ball(new Vector3(0, 0.255f, 0));
        bool late = change == "handlers join late";
        // Until anyone listens, the touching pair is followed without making events.
        EventLog? ballLog = late ? null : ball.AddComponent<EventLog>();
        EventLog? boxLog = late ? null : box.AddComponent<EventLog>();
        EventLog? second = change == "one of two handlers switched off" ? ball.AddComponent<EventLog>() : null;
        scene.Steps(30);

        switch (change)
        {
            case "handlers join late":
                ballLog = ball.AddComponent<EventLog>();
                boxLog = box.AddComponent<EventLog>();
                break;
            case "volume rebuilt":
                ball.GetComponent<SphereCollider>()!.Radius = 0.26f;
                break;
            case "one of two handlers switched off":
                second!.Enabled = false;
                break;
        }
        int ballBefore = ballLog!.Events.Count, boxBefore = boxLog!.Events.Count, secondBefore = second?.Events.Count ?? 0;
        scene.Steps(3);
        ball.Transform.Position = new Vector3(0, 5, 0);
        scene.Steps(2);

        Assert.Equal(["stay box", "stay box", "stay box", "end box"], ballLog.Events.Skip(ballBefore).ToArray());
        Assert.Equal(["stay ball", "stay ball", "stay ball", "end ball"], boxLog.Events.Skip(boxBefore).ToArray());
        if (second != null) Assert.Equal(secondBefore, second.Events.Count);
    }

    [Fact]
    public void Pairs_that_begin_and_end_in_one_step_are_told_ends_first_then_begins_then_stays()
    {
        var scene = new PhysicsScene();
        SceneObject floor = scene.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(8, 1, 4));
        EventLog log = floor.AddComponent<EventLog>();
        (SceneObject resting, _) = scene.Ball(new Vector3(-2, 0.255f, 0));
        resting.Name = "resting";
        (SceneObject leaving, _) = scene.Ball(new Vector3(0, 0.255f, 0));
        leaving.Name = "leaving";
        scene.Steps(20);
        (SceneObject arriving, _) = scene.Ball(new Vector3(2, 0.245f, 0));
        arriving.Name = "arriving";
        leaving.Transform.Position = new Vector3(0, 5, 0);
        int before = log.Events.Count;

        scene.Steps(1);

        Assert.Equal(["end leaving", "begin arriving", "stay resting"], log.Events.Skip(before).ToArray());
    }

    static string[] NextStep(PhysicsScene scene, EventLog log)
    {
        int before = log.Events.Count;
        scene.Steps(1);
        return log.Events.Skip(before).ToArray();
    }
}
