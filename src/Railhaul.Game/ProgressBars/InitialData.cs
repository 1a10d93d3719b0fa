namespace Templates.ProgressBars;

/// <summary>The range and starting value a bar of class <typeparamref name="T"/> is initialised with.</summary>
public struct InitialData<T>
{
    public float MinValue;
    public float MaxValue;
    public float CurrentValue;

    public InitialData(float minValue, float maxValue, float currentValue)
    {
        MinValue = minValue;
        MaxValue = maxValue;
        CurrentValue = currentValue;
    }
}
