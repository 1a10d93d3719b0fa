namespace Templates.ProgressBars;

/// <summary>A new value for the bars of class <typeparamref name="T"/>.</summary>
public struct UpdateData<T>
{
    public float CurrentValue;

    public UpdateData(float currentValue) => CurrentValue = currentValue;
}
