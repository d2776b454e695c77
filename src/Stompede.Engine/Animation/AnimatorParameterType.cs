/*
 * Tells the kinds of animator parameter apart; an unset value reads as Bool, which is 0.
 */
namespace Stompede.Engine;

public enum AnimatorParameterType { Bool, Float, Int, Trigger }
