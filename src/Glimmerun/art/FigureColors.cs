using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>The colours of a figure's skin, top, legs and shoes, each with its shade.</summary>
internal readonly record struct FigureColors(Color32 Skin, Color32 SkinShade, Color32 Top, Color32 TopShade, Color32 Leg, Color32 LegShade, Color32 Shoe);
