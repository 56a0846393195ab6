using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Diagnostics;

/// Writes one quiz answer to the log every frame, the answer chosen by the
/// whole seconds since start-up, cycling through the first 50 levels.
public sealed class CameraManager(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    private const int AnswerCount = 50;

    private string[] answers = [];
    private float time;
    private int index;

    void IStartup.Start() => answers = LevelCatalogue.Answers()[..AnswerCount];

    void IFrameStep.Update()
    {
        time += Host.Clock.DeltaTime;
        index = (int)MathF.Floor(time);
        // The strings already exist, so a line a frame allocates nothing.
        Host.Log.Line(answers[index % AnswerCount]);
    }
}
