/*
 * Supplies the one small rig that the library, loader and pose tests share. Tests take either the
 * raw JSON, to write it to disk or load it with their own scale, or the parsed data from Load.
 */
using Drumfell.Platform.Animation;

namespace Drumfell.Tests.Platform.Animation;

/// <summary>A two-bone arm with a hand slot, a second skin and a few animations, written inline for the runtime tests.</summary>
internal static class TestRig
{
    /// <summary>
    /// Many expected values elsewhere are worked out from these numbers, so a change here means
    /// recomputing them. Bone and slot order matter too: tests use bone index 1 for "upper" and
    /// slot index 1 for "hand".
    /// </summary>
    public const string k_json = """
    {
      "name": "Arm",
      "atlas": "Char_Test",
      "bones": [
        { "name": "root" },
        { "name": "upper", "parent": "root", "x": 10, "y": 0, "rotation": 90 },
        { "name": "lower", "parent": "upper", "x": 20, "y": 0 }
      ],
      "slots": [
        { "name": "arm", "bone": "upper", "attachment": "arm" },
        { "name": "hand", "bone": "lower", "attachment": "fist", "color": "#ff8000" }
      ],
      "skins": {
        "default": {
          "arm": { "arm": { "x": 10, "width": 20, "height": 6 } },
          "hand": {
            "fist": { "sprite": "hand_fist", "width": 8, "height": 8 },
            "open": { "sprite": "hand_open", "width": 10, "height": 8 }
          }
        },
        "gold": { "hand": { "fist": { "sprite": "hand_fist_gold", "width": 8, "height": 8 } } }
      },
      "events": ["hit", "step"],
      "animations": {
        "swing": {
          "duration": 1,
          "bones": { "upper": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } },
          "events": [ { "time": 0.5, "name": "hit", "int": 3 } ]
        },
        "loop": {
          "playTimes": 0,
          "duration": 0.5,
          "bones": { "lower": { "translate": [ { "time": 0, "x": 0 }, { "time": 0.5, "x": 4, "curve": "stepped" } ] } },
          "events": [ { "time": 0, "name": "step" } ]
        },
        "thrice": {
          "playTimes": 3,
          "duration": 0.25,
          "slots": { "hand": { "attachment": [ { "time": 0, "name": "open" } ], "color": [ { "time": 0, "color": "#00000000" }, { "time": 0.25, "color": "#ffffffff" } ] } }
        },
        "raise": {
          "duration": 1,
          "bones": { "upper": { "rotate": [ { "time": 0, "value": -90 } ], "scale": [ { "time": 0, "x": 2, "y": 2 } ] } }
        }
      }
    }
    """;

    /// <summary>
    /// Passes no scale, so lengths stay as written, such as 10 and 20 for the bone offsets. The rig
    /// is valid, which is why the result is taken as non-null.
    /// </summary>
    public static SkeletonData Load() => SkeletonLoader.Load(k_json, "test-rig.json")!;
}
