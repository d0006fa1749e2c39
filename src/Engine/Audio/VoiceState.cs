/*
 * Names the three conditions that GetState can report for a voice.
 */
namespace Engine.Audio;

public enum VoiceState
{
    Stopped,
    Playing,
    Paused,
}
