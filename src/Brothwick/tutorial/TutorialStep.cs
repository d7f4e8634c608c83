using Engine.Core;

/// <summary>One step of a tutorial: the station it points at, the label's text and the name analytics know it by.</summary>
public readonly struct TutorialStep
{
    public readonly SceneObject? TargetObject;
    public readonly string HelperText;
    public readonly string StepName;

    public TutorialStep(SceneObject? targetObject, string helperText, string stepName)
    {
        TargetObject = targetObject;
        HelperText = helperText;
        StepName = stepName;
    }
}
