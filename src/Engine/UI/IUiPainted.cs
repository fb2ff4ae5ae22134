namespace Patrol.Engine;

/// <summary>A UI component that describes its own drawing to the painter.</summary>
internal interface IUiPainted
{
    /// <summary>Lists this component's shapes, icons and texts for <paramref name="rect"/> (window pixels) at
    /// canvas scale <paramref name="scale"/> and group opacity <paramref name="alpha"/>.</summary>
    void Paint(UiPainter painter, UiRect rect, float scale, float alpha);
}
