/*
 * Selects the comparison Animator.Holds makes; an unset parameter reads as 0.
 */
namespace Stompede.Engine;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
