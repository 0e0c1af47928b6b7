/*
 * Determines which Animator setters and getters accept a parameter, and which values transitions
 * consume.
 */
namespace BrawlStreet.Engine;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }
