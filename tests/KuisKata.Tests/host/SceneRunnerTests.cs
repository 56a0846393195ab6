/*
 * Checks how SceneRunner orders its work: starting components, switching screens, running work
 * handed to the main thread, then input and steps. Runner builds a catalog of two screens, "a" and
 * "b", with two Probe components apiece that count their starts and steps. The probes list grows
 * as a screen is built, so it holds those of "a" once Runner returns and those of "b" only after a
 * frame has carried out the Load.
 */
using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;

namespace KuisKata.Tests.Host;

public class SceneRunnerTests
{
    [Fact]
    public void StartsEveryComponentOnceBeforeTheFirstFrameAndStepsEachEveryFrame()
    {
        var probes = new List<Probe>();
        var runner = Runner(probes, "a");

        Assert.All(probes, p => Assert.Equal((1, 0), (p.Starts, p.Steps)));
        runner.Frame(0.1f);
        runner.Frame(0.1f);
        Assert.All(probes, p => Assert.Equal((1, 2), (p.Starts, p.Steps)));
    }

    [Fact]
    public void LoadSwitchesBetweenFramesNotInTheMiddleOfTheOperation()
    {
        var probes = new List<Probe>();
        var runner = Runner(probes, "a");
        var first = runner.Current;

        runner.Load("b");
        Assert.Same(first, runner.Current);
        Assert.False(first.Ended);

        runner.Frame(0.1f);
        Assert.Equal("b", runner.Current.Name);
        Assert.True(first.Ended);
        // The ended screen's components are no longer stepped.
        Assert.All(probes.Where(p => p.Screen == "a"), p => Assert.Equal(0, p.Steps));
        // One start and one step: the new screen is built, started and stepped within the frame
        // that makes the switch.
        Assert.All(probes.Where(p => p.Screen == "b"), p => Assert.Equal((1, 1), (p.Starts, p.Steps)));
    }

    [Fact]
    public void AnUnknownScreenNameKeepsTheCurrentScreenAndLogsOneLine()
    {
        var log = new MemoryLog();
        var runner = Runner([], "a", log);
        var first = runner.Current;

        runner.Load("nowhere");
        runner.Frame(0.1f);

        // The name is looked up without giving up the running screen, which is neither replaced
        // nor ended.
        Assert.Same(first, runner.Current);
        Assert.False(first.Ended);
        var line = Assert.Single(log.Lines);
        Assert.Contains("nowhere", line, StringComparison.Ordinal);
    }

    [Fact]
    public void WorkHandedToTheMainThreadRunsBetweenFramesAndIsDroppedOnceTheScreenEnds()
    {
        var probes = new List<Probe>();
        var runner = Runner(probes, "a");
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var screenA = probes[0];

        var poster = new Thread(() => screenA.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        poster.Start();
        // Join makes sure the work has been handed over, so the empty list shows that Post only
        // queues it, and the thread id shows that Frame runs it on the caller's thread.
        poster.Join();
        Assert.Empty(ranOn);
        runner.Frame(0.1f);
        Assert.Equal([mainThread], ranOn);

        runner.Load("b");
        runner.Frame(0.1f);
        // Posted through a component of the ended screen; a -1 in the list would mean that the
        // work ran after all.
        screenA.Post(() => ranOn.Add(-1));
        runner.Frame(0.1f);
        Assert.Equal([mainThread], ranOn);
    }

    [Fact]
    public void HandedWorkRunsBeforeTheFramesInputAndStepsNeverAmongThem()
    {
        var probes = new List<Probe>();
        var runner = Runner(probes, "a");
        var seen = new List<string>();
        probes[0].OnStep = () => seen.Add("step");
        probes[0].Post(() => seen.Add("handed"));

        runner.Frame(0.1f, _ =>
        {
            seen.Add("input");
            // Handed over after this frame's turn for such work, so it waits for the next frame
            // and is missing from the list below.
            probes[0].Post(() => seen.Add("handed during input"));
        });
        Assert.Equal(["handed", "input", "step"], seen);

        // A frame that throws halfway leaves the next one to run what was handed over, first.
        Assert.Throws<InvalidOperationException>(() => runner.Frame(0.1f, _ =>
        {
            probes[0].Post(() => seen.Add("handed before the throw"));
            throw new InvalidOperationException();
        }));
        // The throwing frame had already run "handed during input" before its input callback
        // threw. Clearing removes that entry, leaving only what the next frame does.
        seen.Clear();
        runner.Frame(0.1f, _ => seen.Add("input"));
        Assert.Equal(["handed before the throw", "input", "step"], seen);
    }

    private static SceneRunner Runner(List<Probe> probes, string first, MemoryLog? log = null)
    {
        // Called when the runner builds a screen, not when the catalog is filled. Two components
        // share the root, so the tests can tell "all of them" from "the first".
        void Layout(ISceneBuilder b, string name)
        {
            var root = b.Group("root", new Rect(0, 0, 10, 10));
            probes.Add(b.Component(root, c => new Probe(c, name)));
            probes.Add(b.Component(root, c => new Probe(c, name)));
        }

        var catalog = new SceneCatalog()
            .Add("a", b => Layout(b, "a"))
            .Add("b", b => Layout(b, "b"));
        var network = new FixedNetwork(true);
        // Only a test that reads the log passes its own.
        var services = new HostServices(new MemoryStore(), log ?? new MemoryLog(), network, HeadlessHost.InstantAds(network));
        return new SceneRunner(services, catalog, first);
    }

    private sealed class Probe(ComponentContext context, string screen) : Component(context), IStartup, IFrameStep
    {
        public string Screen { get; } = screen;
        public int Starts { get; private set; }
        public int Steps { get; private set; }
        public Action? OnStep { get; set; }

        /// <summary>
        /// Goes through this component's own host, which is what ties the work to its screen: once
        /// that screen ends, the work is dropped.
        /// </summary>
        public void Post(Action work) => Host.MainThread.Post(work);

        void IStartup.Start() => Starts++;

        /// <summary>
        /// Counts before calling OnStep, so the step is recorded even if the callback throws.
        /// </summary>
        void IFrameStep.Update()
        {
            Steps++;
            OnStep?.Invoke();
        }
    }
}
