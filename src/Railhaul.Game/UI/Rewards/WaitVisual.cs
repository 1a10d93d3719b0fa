namespace Templates.UI;

/// <summary>How a video button looks while no rewarded video is ready.</summary>
public enum WaitVisual
{
    /// <summary>Faded and inert.</summary>
    FadeWhileWait = 0,

    /// <summary>The button hidden behind a spinning load image.</summary>
    RotateLoadImageAndBG = 1,

    /// <summary>Faded and inert, with a spinning load image.</summary>
    RotateLoadImageFadeBG = 2,
}
