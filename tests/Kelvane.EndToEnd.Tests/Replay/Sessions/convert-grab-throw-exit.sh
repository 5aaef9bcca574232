# A circle drawn around the orb, CONVERT, the prop grabbed, carried and thrown, then out of the game.
click 640 481           # ENTER THE THOLM on the welcome card
sleep 2.5
circle 640 545 130 48   # around the Tholm Orb
sleep 1.5
click 543 354           # CONVERT
sleep 2.5
move 640 510; sleep 0.6; press; sleep 0.5   # grab the prop (the game view puts it low in the middle)
for p in "660 500" "690 490" "720 480" "750 470" "780 460"; do move $p; sleep 0.08; done   # carry
for p in "840 420" "920 370" "1000 320"; do move $p; sleep 0.02; done; release   # throw
sleep 2
# The game's view places EXIT where that game's size puts it (the traced circle's size picks the
# game), so the session leaves the game with the back key, which does what EXIT does.
key Escape
sleep 1.5
sleep 1.5
