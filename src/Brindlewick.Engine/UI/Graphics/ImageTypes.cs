namespace Brindlewick.Engine.UI;

/// <summary>How an image draws its sprite.</summary>
public enum ImageType { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

/// <summary>How a filled image cuts its quad.</summary>
public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

/// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
public enum OriginHorizontal { Left = 0, Right = 1 }

/// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
public enum OriginVertical { Bottom = 0, Top = 1 }

/// <summary>Fill origins of <see cref="FillMethod.Radial90"/>: the corner the fill turns about.</summary>
public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

/// <summary>Fill origins of <see cref="FillMethod.Radial180"/>: the side whose middle the fill turns about.</summary>
public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

/// <summary>Fill origins of <see cref="FillMethod.Radial360"/>: the direction the fill starts from.</summary>
public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }
