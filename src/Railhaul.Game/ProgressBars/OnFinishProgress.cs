namespace Templates.ProgressBars;

/// <summary>The payload of a finish: its type alone says which class of bar finished.</summary>
public readonly struct OnFinishProgress<T>
{
}
