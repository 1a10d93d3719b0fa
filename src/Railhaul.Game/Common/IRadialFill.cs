namespace Templates.Common;

/// <summary>An image whose radial fill shows a fraction from 0 to 1 (the UI image component fills it in).</summary>
public interface IRadialFill
{
    float FillAmount { get; set; }
}
