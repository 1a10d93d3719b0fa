namespace GameCore.Content;

/// <summary>The kinds of railroad event a level can hold.</summary>
internal enum RailroadEventKind
{
    PassingTrain,
}
