namespace Templates.ProgressBars;

/// <summary>Whether a bar shows its progress or the inverse of it.</summary>
public enum VisualBehaviour
{
    SameAsActual = 0,
    InvertedRelativeToActual = 1,
}
