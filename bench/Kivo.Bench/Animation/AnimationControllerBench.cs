/*
 * Times whole world frames in which 500 controllers switch between an idle and a pulse state.
 * Setup builds each controller with its trigger, two states, a counting behaviour per state and a
 * transition each way, then runs one frame. The timed call sets the trigger on every controller in
 * one call out of ten and runs a frame; the way back to idle needs no trigger, only the exit time.
 */
using Kivo.Platform;

namespace Kivo.Bench.Animation;

/// <summary>
/// One frame of 500 animation controllers that keep pulsing on a trigger, each state with a
/// behaviour, so transitions, hooks and clip writes all run: it must not allocate.
/// </summary>
public sealed class AnimationControllerBench : IBenchmark
{
    sealed class Counter : StateBehaviour
    {
        public int Frames;
        protected internal override void OnStateUpdate(AnimationController controller, AnimationState state) => Frames++;
    }

    World world = null!;
    readonly List<AnimationController> controllers = new();
    int hit;
    long frame;

    public string Name => "Animation controllers: one frame of 500 pulsing on triggers";
    public string Budget => "0 B";

    public void Setup()
    {
        world = new World();
        hit = AnimationController.StringToHash("hit");
        for (int i = 0; i < 500; i++)
        {
            SceneObject obj = world.CreateObject($"counter{i}");
            // The object stays inactive until its trigger, states and transitions are all in
            // place, so it is only switched on complete.
            obj.SetActive(false);
            var c = obj.AddComponent<AnimationController>();
            c.AddTrigger("hit");
            AnimationState idle = c.AddState("Idle", ProceduralClip.Bob("bob", 1f, 0.1f));
            AnimationState pulse = c.AddState("Pulse", ProceduralClip.ScalePulse("pulse", 0.05f, 0.2f));
            idle.AddBehaviour(new Counter());
            pulse.AddBehaviour(new Counter());
            idle.AddTransition(pulse).WhenTrigger("hit");
            pulse.AddTransition(idle).AfterExitTime();
            obj.SetActive(true);
            controllers.Add(c);
        }
        world.RunFrame(1f / 60f);
    }

    public void Run()
    {
        // The old value of the counter is tested, so calls 0, 10, 20 and so on set the trigger.
        if (frame++ % 10 == 0)
            for (int i = 0; i < controllers.Count; i++) controllers[i].SetTrigger(hit);
        world.RunFrame(1f / 60f);
    }
}
