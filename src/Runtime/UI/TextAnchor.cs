/*
 * Names the text layout choices; Text.Draw derives column and row from TextAnchor's order, three
 * to a row.
 */
namespace Quarlindo.Runtime;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }
