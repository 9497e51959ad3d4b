using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Puts bubbles, labels, drop slots, drag items and text cards onto a page's game canvas.</summary>
public static class GameHelpersFactory
{
    extension(GameHelpers)
    {
        /// <summary>A speech bubble under the canvas, loaded with its action.</summary>
        public static Bubble CreateBubble(Node gameCanvas, TuvoActionModel model)
        {
            var bubble = Bubble.Create<Bubble>(gameCanvas, "Bubble");
            bubble.Load(model);
            return bubble;
        }

        /// <summary>An upper-case label under <paramref name="parent"/>.</summary>
        public static TextObject CreateText(string text, Node parent)
        {
            var label = TextObject.Create(parent);
            label.SetText(text);
            return label;
        }

        public static DragSlot CreateDragSlot(Node gameCanvas, Vector2 position, Vector2 size)
        {
            var slot = DragSlot.Create(gameCanvas);
            slot.SetSize(size);
            slot.Node.MakeRect().AnchoredPosition = position;
            return slot;
        }

        /// <summary>An item at <paramref name="position"/> holding <paramref name="dragObject"/> at the frame's size, frame hidden.</summary>
        public static DragItem CreateDragItem(Node gameCanvas, Node dragObject, Vector2 position)
        {
            var item = DragItem.Create(gameCanvas);
            item.Init(gameCanvas, position);
            item.SetFrameVisible(false);
            item.SetDragObject(dragObject, false);
            item.SetVisible(true);
            return item;
        }

        /// <summary>A row of <paramref name="numSlots"/> equal slots in a slot bubble; at difficulty 0 each shows its word in grey.</summary>
        public static SlotBubble CreateSlotBubble(Node gameCanvas, int numSlots, int difficulty, IReadOnlyList<string> words, Vector2 slotSize, Vector2 position, out List<DragSlot> dragSlots)
        {
            dragSlots = [];
            for (var i = 0; i < numSlots; i++)
            {
                dragSlots.Add(CreateHintedSlot(gameCanvas, slotSize, difficulty, words, i));
            }

            var bubble = CreateSlotBubbleNode(gameCanvas, position);
            bubble.Init(dragSlots);
            return bubble;
        }

        /// <summary>A slot per word, each as wide as its item's content; at difficulty 0 with hint words and a locked size.</summary>
        public static SlotBubble CreateSlotBubble(Node gameCanvas, bool shuffle, int difficulty, IReadOnlyList<string> words, Vector2 position, out List<DragSlot> dragSlots, IReadOnlyList<DragItem> dragItems)
        {
            dragSlots = [];
            for (var i = 0; i < words.Count; i++)
            {
                dragSlots.Add(CreateHintedSlot(gameCanvas, dragItems[i].GetFrameSize(), difficulty, words, i));
            }

            var bubble = CreateSlotBubbleNode(gameCanvas, position);
            bubble.LockSize = difficulty == 0;
            bubble.Init(dragItems, dragSlots);
            return bubble;
        }

        /// <summary>A drag card with <paramref name="text"/> at the canvas point where the world point is seen.</summary>
        public static Textbox CreateDragText(Node gameCanvas, string text, Vector2 position, bool wordSearch)
        {
            var card = Textbox.Create(gameCanvas);
            card.Init(text, LocationConversion.ConvertWorldToCanvasPoint(position));
            return card;
        }
    }

    private static DragSlot CreateHintedSlot(Node gameCanvas, Vector2 size, int difficulty, IReadOnlyList<string> words, int i)
    {
        var slot = GameHelpers.CreateDragSlot(gameCanvas, Vector2.Zero, size);

        // Slots draw behind every item, as the bubble does behind them.
        slot.Node.SiblingIndex = i;
        if (difficulty == 0)
        {
            // Sized first, so that a long word is set within its slot.
            var hint = TextObject.Create(slot.Node);
            hint.Node.MakeRect().SizeDelta = slot.GetSize();
            hint.SetText(words[i]);
            hint.SetColor(WidgetArt.HintGrey);
        }

        return slot;
    }

    private static SlotBubble CreateSlotBubbleNode(Node gameCanvas, Vector2 position)
    {
        var bubble = Bubble.Create<SlotBubble>(gameCanvas, "SlotBubble");
        bubble.Node.MakeRect().Pivot = new Vector2(0.5f);
        bubble.SetTypeIndex(0);
        bubble.Node.SiblingIndex = 0;
        bubble.SetPosition(position);
        return bubble;
    }
}
