using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Game;
using Brindlewick.Utils;

namespace Brindlewick.Loading;

/// <summary>
/// Runs the loading steps strictly one after the other: a step is entered in the first frame after it became
/// current, so a step that exits inside its own Enter is followed one frame later.
/// </summary>
public sealed class GameLoader : SingletonBehaviour<GameLoader>
{
    public List<LoadingStepBase> LoadingSteps = new();
    public LoadingStepBase? PreviousLoadingStep;
    public event Action<LoadingStep>? LoadingStepCompleted;
    public event Action? LoadingCompleted;
    public bool LoadingComplete;
    private int currentLoadingStepIndex;
    private bool initDone;
    private long stepEntered;

    /// <summary>Makes the steps in run order; set before the component is enabled to run other steps.</summary>
    public Func<IEnumerable<LoadingStepBase>> StepsSource { get; set; } = LoadingStepList.CreateRunOrder;

    public LoadingStepBase? CurrentLoadingStep { get; private set; }

    /// <summary>Index of <see cref="CurrentLoadingStep"/> in <see cref="LoadingSteps"/>.</summary>
    public int CurrentLoadingStepIndex => currentLoadingStepIndex;

    protected override void OnEnable()
    {
        if (initDone || !IsRegisteredInstance) return;
        initDone = true;
        Init();
    }

    public void Init()
    {
        LoadingComplete = false;
        LoadingSteps = StepsSource()?.ToList() ?? new List<LoadingStepBase>();
        foreach (var step in LoadingSteps) step.Exited += GoToNextStep;
        if (LoadingSteps.Count == 0)
        {
            Log.Error("Loading steps list is null or empty");
            EngineRuntime.Current.Device.Quit();
        }
        else
        {
            SetCurrentLoadingStep(LoadingSteps[0]);
        }
        EngineRuntime.Current.Device.MultiTouchEnabled = false;
    }

    public void SetCurrentLoadingStep(LoadingStepBase step)
    {
        Log.Info("Entering <color=#00AAFF>" + step + "</color> step!");
        CurrentLoadingStep = step;
    }

    protected override void Update()
    {
        if (LoadingComplete) return;
        if (CurrentLoadingStep != null && CurrentLoadingStep != PreviousLoadingStep)
        {
            PreviousLoadingStep = CurrentLoadingStep;
            stepEntered = System.Diagnostics.Stopwatch.GetTimestamp();
            CurrentLoadingStep.Enter();
        }
    }

    public void GoToNextStep()
    {
        // A step of a destroyed loader (a reload of "main") may still call back; it changes nothing.
        if (IsDestroyed || LoadingComplete) return;
        if (CurrentLoadingStep != null)
        {
            StartupTimings.Add("step " + CurrentLoadingStep.GetStepType(), stepEntered, System.Diagnostics.Stopwatch.GetTimestamp());
            LoadingStepCompleted?.Invoke(CurrentLoadingStep.GetStepType());
        }
        currentLoadingStepIndex += 1;
        if (currentLoadingStepIndex < LoadingSteps.Count)
        {
            SetCurrentLoadingStep(LoadingSteps[currentLoadingStepIndex]);
        }
        else
        {
            LoadingComplete = true;
            LoadingCompleted?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var step in LoadingSteps) step.Exited -= GoToNextStep;
        base.OnDestroy();
    }
}
