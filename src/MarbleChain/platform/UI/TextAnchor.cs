/*
 * Names three horizontal choices, left, centre and right, with Left as the default value.
 */
namespace MarbleChain.Platform.UI;

public enum TextAnchor { Left, Center, Right }
